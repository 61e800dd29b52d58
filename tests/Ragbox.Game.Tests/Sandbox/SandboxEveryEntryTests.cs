using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>
/// The sandbox as a player finds it: every entry of the catalogue (whatever tabs and entries exist) is spawned in
/// the real scene and selected, and every control-board button it shows is pressed on a fresh copy; each press must
/// change something a player can see.
/// </summary>
public class SandboxEveryEntryTests
{
    private static readonly Vector2 SpawnAt = new(0f, -1.5f);

    /// <summary>What the buttons can change, read off the selected entity and the scene.</summary>
    private sealed record Look(bool Active, bool Auto, bool Frozen, float Flip, bool Follow, bool Widget, Vector2 Scale,
        bool Listed, int Shots, int IntactBombs, bool Holds, bool Panel, float Mass, float Radius, int Team, int Parts, int Effects,
        int Sounds);

    private sealed class Run : IDisposable
    {
        public readonly GameHost Host = new(new HostOptions { LogToConsole = false });
        public readonly EntitySpawnManager Manager;
        public readonly List<Component?> Group;
        public readonly Button Follow;

        public Run()
        {
            GameContent.Register(Host);
            Host.Scenes.LoadScene((int)SceneIndex.Sandbox);
            Host.Step(10);
            Manager = EntitySpawnManager.Instance!;
            Group = Manager.EntityControllButtonGroup!;
            Follow = Named<Button>(SandboxControlBoard.FollowButton + " Button");
        }

        public void Dispose() => Host.Dispose();

        /// <summary>A component on the object of that name, shown or not.</summary>
        public static T Named<T>(string name) where T : Component =>
            SceneObject.FindAll<T>(includeInactive: true).First(c => c.SceneObject.Name == name);

        public static void Post(EventID id, object? payload) => ((Component?)null).PostEvent(id, payload);

        public SceneObject Spawn(EntityInfo info, Vector2 at)
        {
            Post(EventID.OnPickEntityFromBoard, info);
            Post(EventID.OnSpawnEntity, new Vector3(at, 0f));
            return Manager.spawnedEntities[^1];
        }

        /// <summary>Selects a spawned object the way a double tap does: through one of its bodies.</summary>
        public IControllable? Select(SceneObject obj)
        {
            if (!obj.IsAlive()) return null;
            var body = obj.GetComponentInChildren<Body2D>();
            Post(EventID.OnSelectSpawnedEntity, body != null ? body.SceneObject : obj);
            Host.Step(1);
            return Manager.SelectedControllable is Component c && c.IsAlive() ? Manager.SelectedControllable : null;
        }

        /// <summary>The names of the buttons shown now (the 11 of the maps, then camera follow).</summary>
        public List<string> Shown()
        {
            var names = new List<string>();
            for (int i = 0; i < Group.Count; i++)
                if (Group[i]!.SceneObject.ActiveInHierarchy) names.Add(SandboxControlBoard.ButtonOrder[i]);
            if (Follow.SceneObject.ActiveInHierarchy) names.Add(SandboxControlBoard.FollowButton);
            return names;
        }

        public Button ButtonOf(string name) =>
            name == SandboxControlBoard.FollowButton ? Follow : (Button)Group[Array.IndexOf(SandboxControlBoard.ButtonOrder, name)]!;

        public void Clear()
        {
            Manager.ReleaseFocus();
            Post(EventID.OnDeleteAllEntity, null);
            Host.Step(5);
        }

        public Look LookAt(SceneObject obj, IControllable e)
        {
            var widget = obj.GetComponentInChildren<HandleScaleEntityUI>(includeInactive: true);
            // The entity may sit below the spawned object (a plank under its sign's root).
            var own = ((Component)e).SceneObject;
            return new Look(
                e.GetActiveModeStatus(), e.GetAutoModeStatus(), e.GetFreezeStatus(), e.GetFlip(),
                Manager.GetSelecetedEntityCameraFollowState() && CameraFollow.Instance!.followSignUI!.ActiveSelf,
                widget != null && widget.SceneObject.ActiveInHierarchy, widget?.referenceEntity?.LocalScale ?? obj.Transform.LocalScale,
                own.IsAlive() && own.ActiveInHierarchy,
                Shots(),
                SceneObject.FindAll<BaseBomb>().Count(b => !b.IsExploded && b is not TimedBomb { IsFuseLit: true }),
                e is RagdollCharactor { Pickup: not null },
                SceneObject.FindFirst<HandleEnableControlPanel>(includeInactive: true)!.SceneObject.ActiveInHierarchy,
                e.GetWeight().mass, e.GetAutoModeRadius().radius, e is ITeamControllable t ? t.GetTeam() : 0,
                // Lamps, flames and beams that come on: the entity's shown parts and the scene's running effects.
                obj.IsAlive() ? obj.GetComponentsInChildren<Component>().Length : 0,
                SceneObject.FindAll<Ragbox.Platform.Particles.ParticleSystem>().Count(p => p.IsPlaying),
                SceneObject.FindAll<Ragbox.Platform.Audio.AudioSource>().Sum(a => (a.IsPlaying ? 1 : 0) + a.OneShotsPlaying));
        }
    }

    // Shown objects on the bullet layer: physics bullets, code-moved shots, holes.
    private static int Shots()
    {
        int layer = Layers.NameToLayer("Bullet");
        static bool OnLayer(Transform? t, int layer) => t != null && t.SceneObject.Layer == layer;
        return SceneObject.FindAll<Renderer>().Count(r => OnLayer(r.Transform, layer) || OnLayer(r.Transform.Parent, layer));
    }

    [Fact]
    public void EveryEntry_SpawnedAndSelected_EveryButtonItShowsChangesWhatThePlayerSees()
    {
        using var run = new Run();
        EntityCatalog.TryFind("Pistol", out var pistol);
        EntityCatalog.TryFind("DetonatorBomb", out var charge);
        var failures = new List<string>();
        int entries = 0, presses = 0;
        foreach (var tab in Enum.GetValues<EntityTab>())
        {
            var pool = EntityCatalog.GetPool(tab);
            for (int i = 0; i < pool.Count; i++)
            {
                var info = pool.GetEntity(i);
                if (info.template == null) continue;
                entries++;
                var first = run.Spawn(info, SpawnAt);
                run.Host.Step(20);
                // A tool (a rope to tie two things) is no entity: the control board never serves it.
                if (first.IsAlive() && first.GetComponentInChildren<IControllable>(includeInactive: true) == null)
                {
                    run.Clear();
                    continue;
                }
                if (run.Select(first) == null)
                {
                    failures.Add($"{info.name}: cannot be selected");
                    run.Clear();
                    continue;
                }
                var shown = run.Shown();
                run.Clear();
                if (shown.Count == 0) failures.Add($"{info.name}: no button shows");
                foreach (var button in shown)
                {
                    presses++;
                    string? fault = Press(run, info, button, pistol, charge);
                    if (fault != null) failures.Add($"{info.name} / {button}: {fault}");
                    run.Clear();
                }
            }
        }
        Assert.True(entries >= 4, "the catalogue has entries");
        Assert.True(failures.Count == 0, $"{failures.Count} of {presses} presses did nothing:\n" + string.Join("\n", failures));
    }

    // Presses one button on a fresh, selected copy; null when the press showed, else what was missing.
    private static string? Press(Run run, EntityInfo info, string button, EntityInfo pistol, EntityInfo charge)
    {
        var obj = run.Spawn(info, SpawnAt);
        if (button == "Active")
        {
            // Something to act on: a gun in reach to take up, a charge for a detonator to set off.
            run.Spawn(pistol, SpawnAt + new Vector2(0.6f, 0.5f));
            run.Spawn(charge, SpawnAt + new Vector2(3f, 0f));
        }
        run.Host.Step(10);
        if (run.Select(obj) is not { } e) return "cannot be selected";
        var before = run.LookAt(obj, e);
        var b = run.ButtonOf(button);
        if (!b.SceneObject.ActiveInHierarchy) return "not shown on a fresh copy";
        var during = before;
        switch (button)
        {
            case "Weight":
            case "AutoRadius":
                b.OnClick.Invoke();
                var slider = button == "Weight" ? run.Manager.changeWeightSlider! : run.Manager.autoRadiusSlider!;
                if (!slider.SceneObject.ActiveInHierarchy) return "its slider did not open";
                slider.Value = slider.Value == slider.MaxValue ? slider.MinValue : slider.MaxValue;
                break;
            case "Team":
                b.OnClick.Invoke();
                var chips = Run.Named<Image>("Team Chips").SceneObject;
                if (!chips.ActiveInHierarchy) return "its chips did not open";
                chips.Transform.GetChild(2).SceneObject.GetComponent<Button>()!.OnClick.Invoke();
                break;
            case "Scale":
                b.OnClick.Invoke();
                var widget = obj.GetComponentInChildren<HandleScaleEntityUI>(includeInactive: true);
                if (widget == null || !widget.SceneObject.ActiveInHierarchy) return "no scale widget shown";
                widget.ChangeScale(0.5f);
                break;
            case "Hold":
                // The hold button forwards the press: held down for a moment, as a finger would, then let go.
                var held = b.SceneObject.GetComponent<ControlHoldButton>()!;
                held.OnPointerDown(null!);
                run.Host.Step(30);
                during = run.LookAt(obj, e);
                held.OnPointerUp(null!);
                b.OnClick.Invoke();
                break;
            default:
                b.OnClick.Invoke();
                break;
        }
        // Just after the press (a shot in flight), then long enough for the camera's first move (0.5 s) and a
        // fuse or chain to start.
        run.Host.Step(2);
        var soon = run.LookAt(obj, e);
        run.Host.Step(36);
        var after = run.LookAt(obj, e);
        return button switch
        {
            "Active" => e switch
            {
                // A bow draws and a catapult swings first: their shot leaves a little later.
                BowThrowingGun or CatapultThrowGun => after.Shots > before.Shots ? null : "no shot fired",
                BaseGun { CanHoldActiveMode: false } => soon.Shots > before.Shots ? null : "no shot fired",
                RagdollCharactor => after.Holds ? null : "took up no weapon in reach",
                DetonatorTrigger => after.IntactBombs < before.IntactBombs ? null : "set off no charge in reach",
                _ => Differs(before, soon) || Differs(before, after) ? null : "nothing changed",
            },
            // A gun switched to its lasting mode must be seen firing: shots, flames or a beam.
            "Hold" when e is BaseGun => Fires(before, soon) || Fires(before, after) ? null : "switched on, but nothing fires",
            // A syringe is thrown only at someone in its reach, and there is no one here: it must stay put.
            "Hold" when e is BaseInjection => before == after ? null : "thrown with no one to aim at",
            "Flip" => after.Flip != before.Flip ? null : "not flipped",
            "Auto" => after.Auto != before.Auto ? null : "auto mode unchanged",
            "Freeze" => after.Frozen != before.Frozen ? null : "not frozen",
            "Delete" => !after.Listed ? null : "still there",
            "ControlMode" => after.Panel != before.Panel ? null : "control panel unchanged",
            "Scale" => after.Scale != before.Scale ? null : "widget shown but the entity kept its size",
            "Weight" => after.Mass != before.Mass ? null : "mass unchanged",
            "AutoRadius" => after.Radius != before.Radius ? null : "radius unchanged",
            "Team" => after.Team == 2 ? null : $"team {after.Team}, not 2",
            SandboxControlBoard.FollowButton => after.Follow ? null : "not followed, or no follow sign",
            _ => Differs(before, during) || Differs(before, soon) || Differs(before, after) ? null : "nothing changed",
        };
    }

    private static bool Differs(Look a, Look b) => a != b;

    private static bool Fires(Look before, Look now) =>
        now.Shots > before.Shots || now.Effects > before.Effects || now.Parts > before.Parts;
}
