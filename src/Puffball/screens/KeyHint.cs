namespace Puffball.Screens;

/// <summary>A small tag on a button that Escape presses, naming the key that does it: "Esc", or B after a gamepad was used.</summary>
public sealed class KeyHint : Component
{
    public Text label = null!;

    public override void OnEnable() => label.text = KeyNames.Back(scene);

    public override void LateUpdate() => label.text = KeyNames.Back(scene);
}
