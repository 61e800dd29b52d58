/*
 * Checks how localized texts are loaded, looked up and replaced by fallbacks. Make starts a host
 * whose LocalizationService reads from in-memory tables; the tests then look texts up through
 * LocalizedText, which answers from that service. Tables load during a host step, so lookups made
 * before it stay pending and lookups made after it are complete at once. The last test needs no
 * host and reads table files from a temporary folder.
 */
using Ragbox.Platform.Tests.Hosting;
using System.Collections;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Localization;

namespace Ragbox.Platform.Tests.Localization;

public class LocalizationServiceTests
{
    private sealed class Tables : IStringTableSource
    {
        public Dictionary<string, string> Json { get; } = new()
        {
            ["Text_UI.en"] = """{ "ReachLimit": "Limit reached:", "Human": "Human" }""",
            ["Text_UI.de"] = """{ "ReachLimit": "Grenze erreicht:" }""",
            ["Text_Description.en"] = """{ "Human": "A ragdoll." }""",
        };

        public int Reads { get; private set; }

        /// <summary>
        /// Tables are keyed as "table.locale", and null means there is no such table, as for German
        /// descriptions or anything Vietnamese.
        /// </summary>
        public string? Read(string table, string localeCode)
        {
            Reads++;
            return Json.GetValueOrDefault(table + "." + localeCode);
        }
    }

    /// <summary>
    /// The source must be set before the first step, because that step loads the tables. The caller
    /// disposes the host.
    /// </summary>
    private static (GameHost Host, LocalizationService Service) Make(Tables tables)
    {
        var host = TestHost.Create();
        var service = host.GetSystem<LocalizationService>()!;
        service.Source = tables;
        return (host, service);
    }

    [Fact]
    public void OffersThreeLocales_AndStartsInEnglish()
    {
        var (host, service) = Make(new Tables());
        using var _ = host;
        Assert.Equal(new[] { "en", "de", "vi" }, service.AvailableLocales.Select(l => l.Code));
        Assert.Equal(new[] { "English", "Deutsch", "Tiếng Việt" }, service.AvailableLocales.Select(l => l.Name));
        Assert.Equal("en", LocalizedText.SelectedLocale.Code);
    }

    [Fact]
    public void ALookupBeforeInitializationCompletes_Once_WhenTheTablesLoad()
    {
        var (host, service) = Make(new Tables());
        using var _ = host;
        var results = new List<string>();
        // Nothing is loaded yet, so the handle stays open and the callback is kept until the next
        // step.
        var handle = LocalizedText.Get(StringTableNames.UI, "ReachLimit", h => results.Add(h.Result));
        Assert.False(handle.IsDone);
        Assert.False(service.InitializationOperation.IsDone);
        Assert.Empty(results);

        host.Step();
        Assert.True(service.InitializationOperation.IsDone);
        Assert.True(handle.IsDone);
        Assert.Equal(new[] { "Limit reached:" }, results);
        // More frames must not call the callback again.
        host.Step(3);
        Assert.Single(results);
    }

    [Fact]
    public void ALookup_AfterInitializationCallsBackBeforeItReturns()
    {
        var (host, _) = Make(new Tables());
        using var __ = host;
        // Loads the tables, so the lookup below can finish inside the call itself.
        host.Step();
        string? seen = null;
        var handle = LocalizedText.Get(StringTableNames.Description, "Human", h => seen = h.Result);
        Assert.Equal("A ragdoll.", seen);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void AMissingKeyReturnsTheKey_AndLogs_Once()
    {
        var (host, _) = Make(new Tables());
        using var __ = host;
        host.Step();
        // Starts after loading, so the count covers the lookups alone. The second lookup of the
        // same key returns the key again but adds no warning.
        using var log = new LogCapture();
        Assert.Equal("NoSuchKey", LocalizedText.Get(StringTableNames.UI, "NoSuchKey").Result);
        Assert.Equal("NoSuchKey", LocalizedText.Get(StringTableNames.UI, "NoSuchKey").Result);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void ANewLocaleLoadsAtTheNextFrame_AndFallsBackToEnglish()
    {
        var (host, service) = Make(new Tables());
        using var _ = host;
        host.Step();
        // The locale is accepted now, but its tables load in the next step. Both lookups in
        // between stay pending and then get their texts from the new locale.
        Assert.True(service.SelectLocale("de"));
        var limit = LocalizedText.Get(StringTableNames.UI, "ReachLimit");
        var human = LocalizedText.Get(StringTableNames.UI, "Human");
        Assert.False(limit.IsDone);
        host.Step();
        Assert.Equal("Grenze erreicht:", limit.Result);
        // The German table has no "Human", so the text comes from the English one.
        Assert.Equal("Human", human.Result);
        using var log = new LogCapture();
        // An unknown locale is refused with one warning, and German stays selected.
        Assert.False(service.SelectLocale("fr"));
        Assert.Equal("de", service.SelectedLocale.Code);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void ARoutineCanWaitForInitialization()
    {
        var (host, service) = Make(new Tables());
        using var _ = host;
        // Stays at -1 until the routine gets past its yield.
        int resumedAtFrame = -1;
        IEnumerator Wait()
        {
            yield return service.InitializationOperation;
            resumedAtFrame = host.Time.FrameCount;
        }
        host.Routines.Start(Wait());
        Assert.Equal(-1, resumedAtFrame);
        host.Step(3);
        // Initialization completes in the first step; the routine may go on in that frame or in
        // the one after.
        Assert.InRange(resumedAtFrame, 1, 2);
    }

    [Fact]
    public void ABadTableWarns_Once_AndItsTextsFallBack()
    {
        var tables = new Tables();
        tables.Json["Text_UI.de"] = "{ not json";
        var (host, service) = Make(tables);
        using var _ = host;
        // Selected before the first step, so the broken German table is met during the initial
        // load.
        service.SelectLocale("de");
        // Must be listening before the step, because the warning comes from loading and not from
        // the lookup.
        using var log = new LogCapture();
        host.Step();
        Assert.Equal("Limit reached:", LocalizedText.Get(StringTableNames.UI, "ReachLimit").Result);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void FileTablesAreReadByName_AndOddNamesStayInsideTheFolder()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("Text_UI.vi.json"), """{ "Undo": "Hoàn tác" }""");
        // The file name is made of the table name, the locale code and ".json".
        var source = new FileStringTableSource(dir.Path);
        Assert.Contains("Hoàn tác", source.Read("Text_UI", "vi"));
        Assert.Null(source.Read("Text_UI", "en"));
        // A table name with a path in it gives null, just like a table that has no file.
        Assert.Null(source.Read("../Text_UI", "vi"));
    }
}
