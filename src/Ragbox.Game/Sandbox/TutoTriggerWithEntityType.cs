using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>Asks, once per install, for the tutorial of a board tab when the spawn manager reports that tab's first spawn.</summary>
public sealed class TutoTriggerWithEntityType : Component
{
    /// <summary>Parallel to <see cref="ids"/>: the tutorial of each tab.</summary>
    public List<EntityTab> tabs = new();
    public List<int> ids = new();

    private Action<object?>? _listener;

    protected override void OnCreated()
    {
        _listener = HandleSpawn;
        this.RegisterListener(EventID.OnSpawnEntityWithTuto, _listener);
    }

    protected override void OnDestroyed()
    {
        if (_listener != null) this.RemoveListener(EventID.OnSpawnEntityWithTuto, _listener);
    }

    private void HandleSpawn(object? payload)
    {
        if (payload is EntityTab tab) OnTriggerShowTuto(tab);
    }

    /// <summary>The tab's tutorial, when the lists match and hold the tab.</summary>
    public void OnTriggerShowTuto(EntityTab entityTab)
    {
        if (tabs == null || ids == null || tabs.Count != ids.Count) return;
        int index = tabs.IndexOf(entityTab);
        if (index < 0) return;
        TutoShowTrigger.RequestOnce(this, ids[index]);
    }
}
