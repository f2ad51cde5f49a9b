using System.Text.Json;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop.Scripts;

/// <summary>
/// The state dump a script asks for: time, the game's own part (open screens and more), every
/// preference, the last log lines and the clickable elements on the screen now.
/// </summary>
public static class StateWriter
{
    public const int LogLines = 50;

    /// <summary>Writes the dump; <paramref name="text"/>, in the window, adds the font the texts are drawn with.</summary>
    public static void Write(Scene scene, string path, TextPainter? text = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ToJson(scene, text));
    }

    public static byte[] ToJson(Scene scene, TextPainter? text = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(scene.Clock.Time, 6));
            json.WriteNumber("realTime", Math.Round(scene.Clock.RealTime, 6));
            json.WriteNumber("frame", scene.Clock.FrameCount);
            foreach (var pair in GameState.DescribeState(scene))
            {
                json.WritePropertyName(pair.Key);
                JsonSerializer.Serialize(json, pair.Value, pair.Value?.GetType() ?? typeof(object));
            }
            if (text != null)
            {
                // Letters the texts drawn so far asked for and the font lacks: a font without the
                // Spanish letters shows here.
                json.WriteStartObject("font");
                json.WriteString("name", text.FontName);
                json.WriteString("missing", text.Missing);
                json.WriteEndObject();
            }
            json.WriteStartObject("preferences");
            foreach (var pair in scene.Preferences.Snapshot()) json.WriteNumber(pair.Key, pair.Value);
            json.WriteEndObject();
            json.WriteStartArray("log");
            foreach (var line in scene.Log.Recent(LogLines)) json.WriteStringValue(line);
            json.WriteEndArray();
            json.WriteStartArray("clickables");
            foreach (var c in scene.Events.VisibleClickables())
            {
                json.WriteStartObject();
                json.WriteString("name", c.Object.Name);
                json.WriteString("text", c.Text);
                json.WriteStartObject("rect");
                json.WriteNumber("x", Math.Round(c.ScreenRect.Min.X, 2));
                json.WriteNumber("y", Math.Round(c.ScreenRect.Min.Y, 2));
                json.WriteNumber("width", Math.Round(c.ScreenRect.Size.X, 2));
                json.WriteNumber("height", Math.Round(c.ScreenRect.Size.Y, 2));
                json.WriteEndObject();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
