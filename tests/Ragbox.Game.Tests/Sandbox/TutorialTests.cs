/*
 * Checks the tutorial triggers and the panel that shows their pages. A trigger's EmitShowTuto
 * posts a request on the bus and marks its id as done in the stored settings; the manager answers
 * the request by opening the panel on that page. Each Run hosts a small scene with its own manager
 * and triggers and logs the requested ids. Runs given the same data folder act like successive
 * launches of one install, so flags saved in one are seen by the next. A Run has to be disposed
 * before the next one starts.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// starts with no tutorial marked as done.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-tuto-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    // One run: a scene with a panel of pages 0..5 (page 2 and 5 missing), the paging buttons, and a log of requests.
    private sealed class Run : IDisposable
    {
        public readonly GameHost Host;
        public TutoManager Manager = null!;
        public SceneObject Triggers = null!;
        public readonly List<int> Requests = new();

        public Run(string dir, Action<SceneObject>? triggers = null)
        {
            Host = new GameHost(new HostOptions { Headless = true, LogToConsole = false, DataDir = dir });
            Host.Scenes.Register(2, new SceneBuilder("Sandbox", _ => Build(triggers)));
            Host.Scenes.LoadScene(2);
            ((Component?)null).RegisterListener(EventID.OnShowTutorial, p => { if (p is int id) Requests.Add(id); });
            Host.Step(1);
        }

        private void Build(Action<SceneObject>? triggers)
        {
            var canvas = UIBuild.Canvas("Tutorial");
            var panel = UIBuild.Element("Panel", canvas.Transform, new Vector2(400, 300));
            // Slots 2 and 5 stay null: one gap in the middle and one at the end, the two cases the
            // paging has to skip.
            var pages = new SceneObject?[6];
            foreach (int i in new[] { 0, 1, 3, 4 })
            {
                pages[i] = new SceneObject("Page " + i, panel.Transform);
                pages[i]!.SetActive(false);
            }
            // The manager sits on the canvas and not on the panel it opens and closes, so it stays
            // active while the panel is hidden.
            Manager = canvas.SceneObject.AddComponent<TutoManager>();
            Manager.tutoPanel = panel.SceneObject;
            Manager.listTuto = pages;
            Manager.nextTutoButton = UIBuild.Button("Next", panel.Transform, new Vector2(40, 40), ">", Color.White);
            Manager.prevTutoButton = UIBuild.Button("Prev", panel.Transform, new Vector2(40, 40), "<", Color.White);
            panel.SceneObject.SetActive(false);
            Triggers = new SceneObject("Triggers");
            triggers?.Invoke(Triggers);
        }

        /// <summary>
        /// Index of the active page, or null if there is none; without the cast to int? an empty
        /// result would read as page 0. SingleOrDefault throws on two active pages, so each read
        /// also checks that they exclude each other. It looks at the page's own flag, whatever the
        /// state of the panel around it.
        /// </summary>
        public int? Shown => Manager.listTuto.Select((p, i) => (p, i)).Where(t => t.p.IsAlive() && t.p!.ActiveSelf).Select(t => (int?)t.i).SingleOrDefault();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ATriggerAsks_OncePerInstall_AndItsStartTimerDiesWithIt()
    {
        using (var run = new Run(_dir, t =>
        {
            var start = t.AddComponent<TutoShowTrigger>();
            start.id = 3;
            start.isShowOnStart = true;
            t.AddComponent<TutoShowTrigger>().id = 4;
        }))
        {
            // The two times bracket the start delay: nothing at 0.9 s, the request by 1.1 s.
            run.Host.StepTo(0.9);
            Assert.Empty(run.Requests);
            run.Host.StepTo(1.1);
            Assert.Equal([3], run.Requests);
            Assert.Equal(3, run.Shown);
            Assert.True(run.Manager.tutoPanel!.ActiveSelf);
            var other = run.Triggers.GetComponents<TutoShowTrigger>()[1];
            other.EmitShowTuto();
            // The second call must add nothing, as the first one has already marked id 4 as done.
            other.EmitShowTuto();
            Assert.Equal([3, 4], run.Requests);
            Assert.Equal(4, run.Shown);
            run.Manager.CloseTuto();
            Assert.False(run.Manager.tutoPanel.ActiveSelf);
            Assert.Null(run.Shown);
            // Writes the flags to the data folder, where the next run finds id 3 done and stays
            // silent although its start timer has had 2 seconds.
            Ragbox.Platform.Settings.StoredSettings.Save();
        }
        using (var run = new Run(_dir, t =>
        {
            var start = t.AddComponent<TutoShowTrigger>();
            start.id = 3;
            start.isShowOnStart = true;
        }))
        {
            run.Host.StepTo(2);
            Assert.Empty(run.Requests);
        }
        // Destroyed before its delay is up: nothing is asked, and no flag is set.
        using (var run = new Run(_dir, t =>
        {
            var start = t.AddComponent<TutoShowTrigger>();
            start.id = 1;
            start.isShowOnStart = true;
        }))
        {
            // Ten frames are enough for the trigger to start but stay well short of its delay of
            // about a second. Id 1 was not asked for in the earlier runs, so a flag on it could
            // only come from this trigger.
            run.Host.Step(10);
            SceneObject.Destroy(run.Triggers);
            run.Host.StepTo(2);
            Assert.Empty(run.Requests);
            Assert.False(TutoShowTrigger.IsDone(1));
        }
    }

    [Fact]
    public void AStackedTriggerWaitsForItsPrecondition()
    {
        using var run = new Run(_dir, t =>
        {
            var stacked = t.AddComponent<StackTutoShowTrigger>();
            stacked.id = 1;
            stacked.preConditionTutoId = 0;
            t.AddComponent<TutoShowTrigger>().id = 0;
        });
        var stacked = run.Triggers.GetComponent<StackTutoShowTrigger>()!;
        // A refused request must not mark id 1 as done, or the later call, made once page 0 has
        // been shown, would be turned away as well.
        stacked.EmitShowTuto();
        Assert.Empty(run.Requests);
        Assert.False(TutoShowTrigger.IsDone(1));
        // The stacked trigger is itself a TutoShowTrigger and comes back from the same lookup, so
        // it has to be filtered out to find the plain one.
        run.Triggers.GetComponents<TutoShowTrigger>().Single(t => t is not StackTutoShowTrigger).EmitShowTuto();
        stacked.EmitShowTuto();
        Assert.Equal([0, 1], run.Requests);
    }

    /// <summary>
    /// The third and fourth cases differ in when the other id gets done. With 3 stored before the
    /// run, the steps begin at 4 and go on to 0. With 4 asked for by another trigger during the
    /// run, the sequence posts 3 and then stops at 4: four requests never reach 0.
    /// </summary>
    [Theory]
    // steps, ids stored before the run, ids asked by other triggers during the run, requests of the steps trigger, then what it posted
    [InlineData(new[] { 3, 4, 0 }, new int[0], new int[0], 4, new[] { 3, 4, 0 })]
    [InlineData(new[] { -1, 3, 4 }, new int[0], new int[0], 3, new[] { 3, 4 })]
    [InlineData(new[] { 3, 4, 0 }, new[] { 3 }, new int[0], 3, new[] { 4, 0 })]
    [InlineData(new[] { 3, 4, 0 }, new int[0], new[] { 4 }, 4, new[] { 3 })]
    [InlineData(new[] { 3, 4 }, new[] { 3, 4 }, new int[0], 2, new int[0])]
    public void AStepsTriggerShowsOneStepPerRequest(int[] steps, int[] storedBefore, int[] askedMeanwhile, int requests, int[] posted)
    {
        // A first run with no triggers exists just to store the flags, so they are in place before
        // the steps trigger of the second run is created.
        using (new Run(_dir))
        {
            foreach (int id in storedBefore) Ragbox.Platform.Settings.StoredSettings.SetInt(TutoShowTrigger.KeyOf(id), 1);
            Ragbox.Platform.Settings.StoredSettings.Save();
        }
        using var run = new Run(_dir, t => t.AddComponent<StepsTutoShowTrigger>().tutoSteps = steps);
        var trigger = run.Triggers.GetComponent<StepsTutoShowTrigger>()!;
        var other = run.Triggers.AddComponent<TutoShowTrigger>();
        // One trigger is reused with a new id each time; its requests are cleared below so that
        // only those of the steps trigger are compared.
        foreach (int id in askedMeanwhile)
        {
            other.id = id;
            other.EmitShowTuto();
        }
        run.Requests.Clear();
        for (int i = 0; i < requests; i++) trigger.EmitShowTuto();
        Assert.Equal(posted, run.Requests);
    }

    [Fact]
    public void TheFirstSpawnOfATabAsksForItsPage_AndMismatchedListsAskNothing()
    {
        using var run = new Run(_dir, t =>
        {
            var byTab = t.AddComponent<TutoTriggerWithEntityType>();
            byTab.tabs = [EntityTab.Living, EntityTab.Firearm];
            byTab.ids = [1, 3];
        });
        var trigger = run.Triggers.GetComponent<TutoTriggerWithEntityType>()!;
        // Firearm is second in tabs, so it asks for the second id, 3. The repeat is already done,
        // None is not in the list, and a string is not a tab; all three are ignored.
        trigger.PostEvent(EventID.OnSpawnEntityWithTuto, EntityTab.Firearm);
        trigger.PostEvent(EventID.OnSpawnEntityWithTuto, EntityTab.Firearm);
        trigger.PostEvent(EventID.OnSpawnEntityWithTuto, EntityTab.None);
        trigger.PostEvent(EventID.OnSpawnEntityWithTuto, "Living");
        Assert.Equal([3], run.Requests);
        // Living is first in tabs and ids[0] still exists, so a plain lookup would ask for 1.
        // Nothing is asked because the two lists now differ in length.
        trigger.ids = [1];
        trigger.OnTriggerShowTuto(EntityTab.Living);
        Assert.Equal([3], run.Requests);
    }

    [Fact]
    public void HelpPagingSkipsMissingPages_AndNeverRunsPastTheList()
    {
        using var run = new Run(_dir);
        var m = run.Manager;
        // Slot 2 exists but holds no page: the panel opens and stays empty. The string payload and
        // the index past the end must be ignored without an exception.
        m.ShowTuto(2);
        Assert.True(m.tutoPanel!.ActiveSelf);
        Assert.Null(run.Shown);
        m.HandleShowTuto("2");
        m.HandleShowTuto(9);
        Assert.Null(run.Shown);

        m.OpenHelpPanel();
        Assert.Equal(0, run.Shown);
        Assert.False(m.prevButtonObject!.ActiveSelf);
        Assert.True(m.nextButtonObject!.ActiveSelf);
        var visits = new List<int?>();
        for (int i = 0; i < 6; i++)
        {
            m.Next();
            visits.Add(run.Shown);
        }
        // 0 -> 1 -> 3 (2 is missing) -> 4, and the missing 5 at the end is never reached.
        Assert.Equal([1, 3, 4, 4, 4, 4], visits);
        // The extra Next calls leave the index at 4, so the first Prev goes straight back to 3 and
        // the second skips the gap to reach 1.
        Assert.Equal(4, m.currentIndexShowInPanel);
        Assert.True(m.prevButtonObject.ActiveSelf);
        m.Prev();
        m.Prev();
        Assert.Equal(1, run.Shown);
        m.Prev();
        m.Prev();
        Assert.Equal(0, run.Shown);
        Assert.False(m.prevButtonObject.ActiveSelf);

        // Closed on page 3, the help panel starts again from page 0 and does not resume where it
        // was left.
        m.Next();
        m.Next();
        m.CloseTuto();
        m.OpenHelpPanel();
        Assert.Equal(0, run.Shown);
        Assert.True(m.nextButtonObject.ActiveSelf);
    }
}
