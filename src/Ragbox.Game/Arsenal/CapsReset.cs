namespace Ragbox.Arsenal;

/// <summary>Runs a reset when a new host is first seen and whenever a scene loads, so no cap outlives its scene.</summary>
internal sealed class CapsReset(Action reset)
{
    private GameHost? _host;

    public void Bind()
    {
        var host = GameHost.Current;
        if (_host == host) return;
        _host = host;
        reset();
        host.Scenes.SceneLoaded += _ => { if (_host == host) reset(); };
    }
}
