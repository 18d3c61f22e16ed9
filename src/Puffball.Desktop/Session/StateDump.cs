using System.Text;
using System.Text.Json;

namespace Puffball.Desktop;

/// <summary>
/// The game's state as JSON, for scripted runs and tools: the screen, level, wallet, the play
/// field in canvas units, what is shown, the buttons a finger could press, the screen history and
/// the whole store. Reads only the scene, so it works with or without a window.
/// </summary>
internal static class StateDump
{
    public static string ToJson(GameManager boot)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // reading the buffer before that would give cut-off JSON.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            Write(writer, boot);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void Write(string path, GameManager boot)
    {
        var json = ToJson(boot) + "\n";
        OutputFile.Write(path, temporary => File.WriteAllText(temporary, json));
    }

    public static void Write(Utf8JsonWriter writer, GameManager boot)
    {
        var scene = boot.scene;
        var level = boot.gamePlayManager;
        writer.WriteStartObject();
        writer.WriteString("curentState", boot.uiManager.curentState.ToString());
        writer.WriteNumber("lastLevel", level.lastLevel);
        writer.WriteNumber("realDiamonds", boot.scoreManager.RealDiamonds);
        WriteFinite(writer, "time", scene.time.time);
        writer.WriteNumber("frames", scene.time.frameCount);
        writer.WriteBoolean("muted", scene.audio.muted);
        WriteFinite(writer, "hudBottom", boot.uiManager.panelInGame.hudBottom);

        WriteField(writer, "stations", FieldQuery.Stations(level), static _ => { });
        WriteField(writer, "rings", FieldQuery.Rings(level), ring =>
        {
            writer.WriteNumber("type", ring.typeIndex);
            WriteFinite(writer, "width", ring.colliderObject.bounds.size.X);
            writer.WriteBoolean("collider", ring.colliderObject.enabled);
        });
        WriteField(writer, "balls", FieldQuery.Balls(level), ball =>
        {
            writer.WriteString("shape", ball.shapeType.ToString());
            WriteFinite(writer, "width", ball.colliderRef.bounds.size.X);
            writer.WriteBoolean("fired", ball.fired);
        });

        writer.WriteStartArray("shown");
        foreach (var name in Shown(scene))
        {
            writer.WriteStringValue(name);
        }

        writer.WriteEndArray();

        writer.WriteStartArray("buttons");
        foreach (var button in Pressable(scene))
        {
            writer.WriteStartObject();
            writer.WriteString("name", button.handlerName);
            WritePoint(writer, button.GetComponent<UiRect>()!.rect.center);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();

        writer.WriteStartArray("history");
        foreach (var (time, state) in boot.uiManager.history)
        {
            writer.WriteStartObject();
            WriteFinite(writer, "t", time);
            writer.WriteString("state", state.ToString());
            writer.WriteEndObject();
        }

        writer.WriteEndArray();

        writer.WriteStartObject("store");
        foreach (var (key, value) in scene.store.Entries)
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, value.ToString());
            }
        }

        writer.WriteEndObject();
        if (scene.store is FileStore file)
        {
            file.Drain();
            writer.WriteString("saveNotice", SaveNotice.Text(file));
        }

        writer.WriteEndObject();
    }

    /// <summary>An array of play-field objects, each at its canvas point and with what <paramref name="details"/> writes of it.</summary>
    private static void WriteField<T>(Utf8JsonWriter writer, string name, List<T> items, Action<T> details) where T : Component
    {
        writer.WriteStartArray(name);
        foreach (var item in items)
        {
            writer.WriteStartObject();
            // Converts the world position through the main camera of the item's scene, which must
            // exist once the list has an item. An empty list writes [] and needs no camera.
            WritePoint(writer, item.scene.mainCamera!.WorldToCanvasPoint(item.transform.position));
            details(item);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Adds x and y to the object that is currently open, so the caller must have started one.
    /// </summary>
    private static void WritePoint(Utf8JsonWriter writer, Vector2 point)
    {
        WriteFinite(writer, "x", point.X);
        WriteFinite(writer, "y", point.Y);
    }

    /// <summary>JSON has no infinity: a number that overflowed (a ring placed at 3.4e38) is written as null.</summary>
    private static void WriteFinite(Utf8JsonWriter writer, string name, float value)
    {
        // Utf8JsonWriter throws on NaN and infinity, so one stray value would otherwise lose the
        // whole dump.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    /// <summary>The buttons a finger could press now, in the scene's order.</summary>
    public static List<Button> Pressable(Scene scene)
    {
        var buttons = new List<Button>();
        scene.ui.CollectPressableButtons(buttons);
        return buttons;
    }

    /// <summary>The names of the screens, panels and overlays showing, in the scene's order.</summary>
    public static List<string> Shown(Scene scene)
    {
        var names = new List<string>();
        foreach (var root in scene.Roots)
        {
            AddShown(names, root);
        }

        return names;
    }

    private static void AddShown(List<string> names, SceneObject node)
    {
        if (!node.activeInHierarchy)
        {
            return;
        }

        if (node.reported)
        {
            names.Add(node.name);
        }

        for (var i = 0; i < node.transform.childCount; i++)
        {
            AddShown(names, node.transform.GetChild(i).gameObject);
        }
    }
}
