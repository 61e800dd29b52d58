/*
 * Measures the frame cost of dressed ragdolls, then of the same crowd with syringes hunting among
 * them. Run creates the people, lets them settle, dresses them through Dress and waits again
 * before taking the first figures. The syringes are then added to the same host, so the second
 * timing contains the dressed crowd as well and is not a difference. Counts of worn parts,
 * hovering people and aiming syringes are reported beside the times, to show whether the intended
 * load was really there.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Clothes;
using Ragbox.Content.Living;
using Ragbox.Content.Scenes;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>
/// Clothes and syringes. 15 people dressed cap to shoes by dropping each set on them, two of them hovering in jet
/// boots: the median frame and what a frame allocates. Then 30 syringes in auto mode among them, every one
/// searching and turning each step: the median frame.
/// </summary>
public sealed class WearSuite : ISuite
{
    public string Name => "wear";

    private const int People = 15, Syringes = 30, Jets = 2;

    private static readonly string[] Outfit = [ClothesTemplates.Cap, ClothesTemplates.Shirt, ClothesTemplates.Pants, ClothesTemplates.Shoes];

    public void Run(Report report)
    {
        using var host = BenchField.Host();
        PlaySceneKit.Settings(new SceneObject("Camera").AddComponent<Camera>(), showBanner: false);
        var human = BenchField.Human(host);
        var people = new List<RagdollCharactor>();
        // People stand 3 units apart, from x = -21 to x = 21.
        for (int i = 0; i < People; i++)
            people.Add(human.Instantiate(new Vector2(-21 + i * 3, 0.02f)).GetComponent<RagdollCharactor>()!);
        host.Step(10);
        for (int i = 0; i < People; i++)
        {
            // The first two people get jet boots in place of shoes; the other three pieces are the
            // same for everybody.
            foreach (var set in Outfit) Dress(host, people[i], i < Jets && set == ClothesTemplates.Shoes ? ClothesTemplates.JetBoots : set);
        }
        // The clothes need time to attach and the jet boots time to lift their wearers before
        // anything is measured.
        host.Step(180);
        double dressed = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        long bytes = Measure.AllocatedBytes(() => host.Step(60));
        report.Figure($"ms_per_frame.{People}_dressed", dressed * 1000, "ms");
        report.Figure($"alloc_bytes_per_frame.{People}_dressed", bytes / 60.0, "bytes");
        report.Figure($"worn_parts.{People}_dressed", SceneObject.FindAll<ClothesPart>().Count(p => p.isWore), "parts");
        // Everyone starts at about y = 0, so a front foot above 5 units means that the boots are
        // carrying that person.
        report.Figure($"hovering.{People}_dressed", people.Count(p => p.Transform.Find("Foot_Front")!.Position.Y > 5f), "people");

        var syringes = new List<BaseInjection>();
        var names = SyringeTemplates.Syringes.Select(s => s.Name).ToArray();
        for (int i = 0; i < Syringes; i++)
        {
            // The remainder cycles through the syringe kinds when there are fewer kinds than
            // syringes. They start in a row from x = -22 to x = 21.5, at heights 4, 5 and 6 in
            // turn.
            var s = host.Templates.Load(SyringeTemplates.PathOf(names[i % names.Length]))!
                .Instantiate(new Vector2(-22 + i * 1.5f, 4f + (i % 3))).GetComponent<BaseInjection>()!;
            s.ToggleAutoMode(true);
            syringes.Add(s);
        }
        host.Step(60);
        double aiming = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        report.Figure($"ms_per_frame.{Syringes}_syringes", aiming * 1000, "ms");
        // A syringe without a target does less turning work, so this count tells how much of the
        // intended load the timing above covers.
        report.Figure($"aiming.{Syringes}_syringes", syringes.Count(s => s.aimTarget != null), "syringes");
    }

    // Drops a set by its first part onto the matching limb, as a finger would.
    private static void Dress(GameHost host, RagdollCharactor person, string name)
    {
        // The set appears 6 units above the person, clear of the body, and is brought to the limb
        // only once it is held.
        var set = host.Templates.Load(ClothesTemplates.PathOf(name))!.Instantiate(person.Transform.Position + new Vector2(0, 6)).GetComponent<ClothesSet>()!;
        var part = set.belongParts[0];
        // The limb is found by the text of the part's clothesTag, so the tag names must match the
        // names of the person's child transforms.
        var limb = person.Transform.Find(part.clothesTag.ToString())!;
        part.HandleOnMouseDrag(true);
        // The whole set moves by the gap between its first part and the limb. With the part at (1,
        // 6) and the limb at (0.2, 1.5), it moves by (-0.8, -4.5). This must come between the
        // press above and the release below, because the release is what drops the set in place.
        set.Transform.Position += limb.Position - part.Transform.Position;
        part.HandleOnMouseDrag(false);
    }
}
