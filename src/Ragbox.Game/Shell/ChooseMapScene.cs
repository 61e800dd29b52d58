using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>The home scene's scene chooser: stores the chosen map and opens the sandbox or the fight arena.</summary>
public sealed class ChooseMapScene : Component
{
    public bool _isLoading;

    public void SetMapId(int id) => StoredSettings.SetInt(StringManager.MAP, id);

    public void LoadSandbox() => LoadNow(SceneIndex.Sandbox, "choose_sandbox_mode");

    public void LoadBrawlArena() => LoadNow(SceneIndex.BrawlArena, "choose_fight_mode");

    public void LoadSandboxAfterWait(float wait)
    {
        if (_isLoading) return;
        StartRoutine(LoadSceneAfterWait((int)SceneIndex.Sandbox, wait));
    }

    public void LoadBrawlArenaAfterWait(float wait)
    {
        if (_isLoading) return;
        StartRoutine(LoadSceneAfterWait((int)SceneIndex.BrawlArena, wait));
    }

    public IEnumerator LoadSceneAfterWait(int sceneId, float wait)
    {
        _isLoading = true;
        yield return WaitPool.ScaledWait(wait);
        // The bus and the time manager of the next scene are made afresh by themselves.
        GameHost.Current.Scenes.LoadSceneAsync(sceneId);
    }

    private void LoadNow(SceneIndex scene, string analyticsEvent)
    {
        // A second tap while a load runs would restart it.
        if (_isLoading) return;
        _isLoading = true;
        GameHost.Current.Scenes.LoadSceneAsync((int)scene);
        OutsideServices.Analytics.LogEvent(analyticsEvent);
    }
}
