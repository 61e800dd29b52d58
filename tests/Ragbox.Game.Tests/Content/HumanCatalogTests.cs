/*
 * Checks the list of people against its content: each person must give a ragdoll with the expected
 * parts and have an avatar, and each description must resolve in three languages. Each test starts
 * its own host before it reads the catalogue and disposes it at the end.
 */
using Ragbox.Content.Living;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Localization;

namespace Ragbox.Game.Tests.Content;

public class HumanCatalogTests
{
    [Fact]
    public void EveryPerson_HasATemplateOfFourteenLimbs_AndAnAvatar()
    {
        using var host = RagdollFixture.Host();
        Assert.True(HumanCatalog.People.Count >= 4);
        Assert.Equal(HumanCatalog.Brisko, HumanCatalog.People[0].Name);
        Assert.NotNull(HumanCatalog.Find(HumanCatalog.BriskoGolden));
        foreach (var person in HumanCatalog.People)
        {
            // The path must be the fixed folder plus the person's name, so renaming a person means
            // moving its template too.
            Assert.Equal("Templates/Living/" + person.Name, person.TemplatePath);
            var r = person.Template!.Instantiate(Vector2.Zero).GetComponent<RagdollCharactor>()!;
            Assert.Equal(14, r.GetComponentsInChildren<RagdollBodyPart>().Length);
            Assert.Equal(14, r.rigBalances.Length);
            Assert.Equal(2, r.foots.Length);
            Assert.NotNull(person.Avatar);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("vi")]
    public void EveryPerson_HasANameAndDescription_InEveryLocale(string code)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        LocalizedText.Service.SelectLocale(code);
        host.Step();
        // Most names read as they are spelt; the golden variant's shows it has its own entry.
        Assert.NotEqual(HumanCatalog.BriskoGolden, LocalizedText.Get(StringTableNames.UI, HumanCatalog.BriskoGolden).Result);
        // A text equal to its own key counts as missing, so a description key must never read the
        // same as its text.
        foreach (var person in HumanCatalog.People)
            Assert.NotEqual(person.DescriptionKey, LocalizedText.Get(StringTableNames.Description, person.DescriptionKey).Result);
    }
}
