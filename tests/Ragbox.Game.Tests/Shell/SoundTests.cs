/*
 * Checks how sound effects are limited in rate, which clips exist, and how music survives scene
 * changes. The effect tests go through SoundScene, which opens the sandbox, gives the sound
 * manager known clips and hands back the host for the test to dispose. The results are read from
 * the count of one-shots sounding on the source. The music tests start from the Loading scene
 * instead, because that is where a MusicManager comes from, and then follow its clip and playback
 * position. Time moves only through host steps of a sixtieth of a second.
 */
using Ragbox.Content.Audio;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class SoundTests
{
    // Long enough to sound through the whole test, so every play still counts.
    private static AudioClip Clip(string name) => new(name, new float[22050 * 5]);

    private static (GameHost host, SoundManager sounds, AudioSource source) SoundScene()
    {
        var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        var sounds = SoundManager.Instance!;
        // Seven slots with the first left null, so index 7 is the first one past the end.
        sounds.sounds = Enumerable.Range(0, 7).Select(i => i == 0 ? null : Clip("sound " + i)).ToArray();
        return (host, sounds, sounds.soundSource!);
    }

    [Fact]
    public void ClipRequests_WithinFiftyMilliseconds_AreDropped_AndNothingPlaysFurtherWhilePaused()
    {
        var (host, sounds, source) = SoundScene();
        // The host came out of a tuple, so this second variable is what disposes it when the test
        // ends.
        using var _ = host;
        var clip = Clip("boom");
        sounds.PlaySound(clip);
        // Same frame as the request before it, so it is dropped and the count stays at 1.
        sounds.PlaySound(clip);
        Assert.Equal(1, source.OneShotsPlaying);
        host.Step(4); // 0.067 s of game time
        sounds.PlaySound(clip);
        Assert.Equal(2, source.OneShotsPlaying);

        host.Step(4);
        Time.TimeScale = 0f;
        // Four frames after the last accepted play, so it is let through although the game is
        // already paused.
        sounds.PlaySound(clip);
        Assert.Equal(3, source.OneShotsPlaying);
        // Half a second of frames adds no game time at scale 0, so the next request still falls
        // inside the fifty milliseconds.
        host.Step(30);
        sounds.PlaySound(clip);
        Assert.Equal(3, source.OneShotsPlaying);
    }

    [Fact]
    public void RockImpacts_EveryTenthOfASecond_PlayOnlyTheFirst_UntilAQuarterSecondGap()
    {
        var (host, sounds, source) = SoundScene();
        using var _ = host;
        // Requests fall at 0, 0.1, 0.2, 0.3 and 0.4 s. The one at 0.3 s is more than a quarter
        // second after the only play and is still dropped, so a dropped request also restarts the
        // gap.
        for (int i = 0; i < 5; i++)
        {
            sounds.PlaySound(SoundID.RockImpact);
            host.Step(6);
        }
        Assert.Equal(1, source.OneShotsPlaying);
        // With the six frames after the last request this makes 22 frames, about 0.37 s of
        // silence, which is past the quarter second.
        host.Step(16);
        sounds.PlaySound(SoundID.RockImpact);
        Assert.Equal(2, source.OneShotsPlaying);
        // Other ids have no gap of their own.
        sounds.PlaySound(SoundID.Explosion);
        // Both plays count within one frame, so the fifty millisecond rule for clips does not
        // apply to requests by id.
        sounds.PlaySound(SoundID.Explosion);
        Assert.Equal(4, source.OneShotsPlaying);
    }

    [Theory]
    [InlineData(SoundID.None)]
    [InlineData((SoundID)7)]
    [InlineData((SoundID)200)]
    public void AnIdWithoutAClip_PlaysNothing(SoundID id)
    {
        var (host, sounds, source) = SoundScene();
        using var _ = host;
        sounds.PlaySound(id);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void ArenaClips_AreThereForEveryHost_AndMadeOnce()
    {
        // Held across both hosts, so that Assert.Same can show the cache gives back the same
        // object after the first host is gone.
        AudioClip? first;
        using (ShellHost.Create())
        {
            Ragbox.Content.Fight.FightSounds.Register();
            first = ClipCache.Get(Ragbox.Content.Fight.FightSounds.KO);
            Assert.NotNull(first);
        }
        using (ShellHost.Create())
        {
            Ragbox.Content.Fight.FightSounds.Register();
            Assert.Same(first, ClipCache.Get(Ragbox.Content.Fight.FightSounds.KO));
            Assert.All(Ragbox.Content.Fight.FightSounds.Announcements(), Assert.NotNull);
        }
    }

    [Fact]
    public void EverySoundId_HasASynthesizedClip()
    {
        using var host = ShellHost.Create();
        var list = ShellSounds.EffectList();
        Assert.Equal(7, list.Length);
        // Entry 0 is skipped because it stands for no sound and may be null.
        Assert.All(list.Skip(1), c => Assert.True(c!.Length > 0.05f));
        foreach (var name in new[] { ShellSounds.LoadingLoop, ShellSounds.Click, ShellSounds.HomeMusic, ShellSounds.SandboxMusic, ShellSounds.ArenaMusic })
            Assert.NotNull(ClipCache.Get(name));
    }

    [Fact]
    public void Music_KeepsPlayingWithoutARestart_WhenTheNextSceneAsksForTheSameClip()
    {
        using var host = ShellHost.Create();
        // With the consent question marked as answered, loading runs on to Home without a click.
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        host.StepUntil(() => host.Scenes.Active.BuildIndex == (int)SceneIndex.Home);
        var music = MusicManager.Instance!;
        host.Step(60);
        Assert.True(music.IsMusicPlaying());
        Assert.Same(ClipCache.Get(ShellSounds.HomeMusic), music._currentMusic);
        float before = music.musicSource!.Time;
        Assert.True(before > 0.4f);

        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(10);
        Assert.Same(music, MusicManager.Instance);
        Assert.True(music.musicSource.Time > before, "the same clip is not restarted");

        // A different clip becomes current within 10 frames while the position is still 0. After
        // 50 frames (0.83 s) it has played 0.1 to 0.4 s, so the new music starts after a delay of
        // roughly half a second.
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(10);
        Assert.Same(ClipCache.Get(ShellSounds.SandboxMusic), music._currentMusic);
        Assert.Equal(0f, music.musicSource.Time);
        host.Step(40);
        Assert.True(music.IsMusicPlaying());
        Assert.InRange(music.musicSource.Time, 0.1f, 0.4f);
    }

    [Fact]
    public void ALaterMusicManager_RemovesItself_AndStoredVolumesReachTheMixer()
    {
        using var host = ShellHost.Create();
        MusicManager.MusicVolume = -12f;
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        host.Step(2);
        var first = MusicManager.Instance!;
        AudioMixer.Current.GetFloat(AudioMixer.MusicVolume, out float db);
        Assert.Equal(-12f, db);
        // A second visit to Loading brings another manager; the first must remain the instance and
        // the only one found.
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        host.Step(2);
        Assert.Same(first, MusicManager.Instance);
        Assert.Single(SceneObject.FindAll<MusicManager>());
    }

    [Fact]
    public void PlayMusic_WithNoManager_DoesNothing()
    {
        using var host = ShellHost.Create();
        // Home is opened without passing through Loading, so no manager exists, and the scene must
        // run its frames without throwing.
        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(5);
        Assert.Null(MusicManager.Instance);
    }
}
