using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Device;

namespace Ragbox.Shell;

/// <summary>Persistent manager of the run: checks the internet every 20 s of real time and shows or closes the no-internet box.</summary>
public sealed class SystemManager : Singleton<SystemManager>
{
    /// <summary>Real seconds between internet checks.</summary>
    public const float CheckSeconds = 20f;

    public NoInternetBox? noInternetBox;

    public bool InternetAvailable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The loading scene lets the home scene in.</summary>
    public static void PlayGame()
    {
        DataManager.InGame = true;
        Log.Info("Play Game");
    }

    protected override void OnStarted() => RoutineDispatcher.Start(CheckInternetConnection());

    // A day played without a web answer still counts, by the reference time of the run.
    protected override void OnApplicationQuit() => GlobalTimeScript.CheckTotalDaysPlayed();

    public IEnumerator CheckInternetConnection()
    {
        while (true)
        {
            yield return WaitPool.RealtimeWait(CheckSeconds);
            // A box destroyed with its scene counts as none.
            bool boxOpen = noInternetBox.IsAlive() && noInternetBox.SceneObject.ActiveSelf;
            if (!InternetAvailable && !boxOpen) noInternetBox = BaseBox<NoInternetBox>.Create();
            else if (InternetAvailable && boxOpen) noInternetBox!.Close();
        }
    }
}
