using System.Numerics;

namespace Puffball.Engine.Widgets;

/// <summary>
/// The gamepad's focus ring: which of the buttons a finger could press now it rests on. A move takes
/// it to the nearest such button in its direction; when its button is gone (another screen, a card
/// over it) the ring is gone too, and the next move starts again at the top of the screen.
/// </summary>
internal sealed class PadFocus(UiEvents ui)
{
    /// <summary>How much a step across the direction counts against one along it, so the ring goes straight before it goes aslant.</summary>
    private const float acrossWeight = 2f;

    private readonly List<Button> pressable = [];
    private Button? focused;

    /// <summary>The button under the ring, if a finger could still press it.</summary>
    public Button? Current()
    {
        if (focused is null)
        {
            return null;
        }

        pressable.Clear();
        ui.CollectPressableButtons(pressable);
        return pressable.Contains(focused) ? focused : null;
    }

    /// <summary>Moves the ring one button in <paramref name="direction"/> (canvas units, y down); with no ring it rests on the topmost, leftmost button.</summary>
    public void Move(Vector2 direction)
    {
        var from = Current();
        pressable.Clear();
        ui.CollectPressableButtons(pressable);
        if (from is null)
        {
            focused = pressable.OrderBy(b => Center(b).Y).ThenBy(b => Center(b).X).FirstOrDefault();
            return;
        }

        var start = Center(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in pressable)
        {
            var offset = Center(button) - start;
            var along = Vector2.Dot(offset, direction);
            if (button == from || along <= 0f)
            {
                continue;
            }

            var score = along + acrossWeight * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore)
            {
                best = button;
                bestScore = score;
            }
        }

        focused = best ?? from;
    }

    public static Vector2 Center(Button button) => button.GetComponent<UiRect>()!.rect.center;
}
