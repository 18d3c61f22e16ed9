namespace Puffball.Core;

/// <summary>
/// The names of the keys the game shows in its hints: the keyboard's, or the gamepad's buttons once
/// the player's last press came from a gamepad.
/// </summary>
public static class KeyNames
{
    private static readonly string[] stationKeys = ["1", "2", "3", "4"];
    private static readonly string[] stationButtons = ["A", "B", "X", "Y"];

    /// <summary>What goes back: Escape, or B.</summary>
    public static string Back(Scene scene) => scene.input.gamepad ? "B" : "Esc";

    /// <summary>What holds station <paramref name="index"/> (from 0).</summary>
    public static string Station(Scene scene, int index) => (scene.input.gamepad ? stationButtons : stationKeys)[index];
}
