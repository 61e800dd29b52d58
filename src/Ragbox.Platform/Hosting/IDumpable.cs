using System.Text.Json;

namespace Ragbox.Platform.Hosting;

/// <summary>A component that adds its own fields (a UI element's rectangle and text, say) to the scene dump.</summary>
public interface IDumpable
{
    void WriteDump(Utf8JsonWriter writer);
}
