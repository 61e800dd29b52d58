/*
 * Turns a host's scene objects into one indented JSON document, headed by the frame count and the
 * active scene. The path overload opens the file and hands its stream to the stream overload,
 * which passes one writer along to each object. Objects form a flat list, so the tree shows only
 * through parent names.
 */
using System.Text.Json;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Hosting;

/// <summary>Writes every live scene object of a host as JSON: what a script checks after a run.</summary>
public static class SceneDump
{
    public static void Write(GameHost host, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        Write(host, stream);
    }

    public static void Write(GameHost host, Stream stream)
    {
        // Disposing the writer flushes its buffered JSON but leaves the stream open for the caller
        // to close.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", host.Time.FrameCount);
        w.WriteString("scene", host.Scenes.Active.Name);
        w.WriteNumber("sceneIndex", host.Scenes.Active.BuildIndex);
        w.WriteStartArray("objects");
        foreach (var obj in host.Scenes.AllObjects()) WriteObject(w, obj);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject obj)
    {
        var t = obj.Transform;
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteNumber("id", obj.InstanceId);
        w.WriteString("scene", obj.Scene.Name);
        // A root has no parent, and the null string is written as JSON null.
        w.WriteString("parent", t.Parent?.SceneObject.Name);
        w.WriteString("tag", obj.Tag);
        w.WriteString("layer", obj.LayerName);
        w.WriteBoolean("active", obj.ActiveInHierarchy);
        w.WriteStartArray("position");
        w.WriteNumberValue(Round(t.Position.X));
        w.WriteNumberValue(Round(t.Position.Y));
        w.WriteEndArray();
        w.WriteNumber("rotation", Round(t.Rotation));
        w.WriteStartArray("scale");
        w.WriteNumberValue(Round(t.LossyScale.X));
        w.WriteNumberValue(Round(t.LossyScale.Y));
        w.WriteEndArray();
        w.WriteStartArray("components");
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        // Runs while the object is still open, so WriteDump must write named properties and close
        // whatever it opens.
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && c is IDumpable d) d.WriteDump(w);
        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become 0; 1.23456 becomes
    /// 1.2346.
    /// </summary>
    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 4) : 0;
}
