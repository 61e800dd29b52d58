namespace Ragbox.Monetization;

/// <summary>Builds the game's analytics sink on first use: a fan-out over the console and cloud sinks the flags pick.</summary>
public static class UserLogServer
{
    private sealed class State
    {
        public IUserLog? LogServer;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());
    private static readonly object s_gate = new();

    /// <summary>Cloud only (2) as shipped; add <see cref="ServerType.Debug"/> for the console sink.</summary>
    private static readonly ServerType _serverType = ServerType.Cloud;

    /// <summary>The sink of this run, built once (safe from any thread).</summary>
    public static IUserLog LogServer
    {
        get
        {
            var state = s_state.Value;
            lock (s_gate)
            {
                if (state.LogServer != null) return state.LogServer;
                var serverList = new List<IUserLog>();
                if ((_serverType & ServerType.Debug) != 0) serverList.Add(new MockLogServer());
                if ((_serverType & ServerType.Cloud) != 0) serverList.Add(new CloudLogServer());
                state.LogServer = new MultiLogServer(serverList);
                return state.LogServer;
            }
        }
    }
}
