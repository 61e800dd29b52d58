namespace Ragbox.Monetization;

/// <summary>
/// State that lasts for one run of the game (one host): a new host starts with fresh state, so tests and restarts
/// never see what an earlier run left behind. Safe from any thread.
/// </summary>
internal sealed class PerRun<T> where T : class, new()
{
    private readonly object _gate = new();
    private GameHost? _host;
    private T? _value;

    public T Value
    {
        get
        {
            var host = GameHost.Current;
            lock (_gate)
            {
                if (_value == null || _host != host)
                {
                    _host = host;
                    _value = new T();
                }
                return _value;
            }
        }
    }
}
