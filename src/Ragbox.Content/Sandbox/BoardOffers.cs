using Ragbox.Sandbox;

namespace Ragbox.Content.Sandbox;

/// <summary>The board entries kept behind a rewarded ad (with the minutes after which they open by themselves) and the VIP ones.</summary>
public static class BoardOffers
{
    public static readonly (EntityTab Tab, string Name, float LockMinutes, bool Vip)[] Offers =
    [
        (EntityTab.Living, "Punk", 90f, true),
        (EntityTab.Living, "Gramps", 25f, false),
        (EntityTab.Explosion, "DetonatorBomb", 15f, false),
        (EntityTab.Material, "SteelBeam", 20f, true),
    ];

    /// <summary>Marks the offered records of the catalogue; entries that are not there are skipped.</summary>
    public static void Apply()
    {
        foreach (var (tab, name, minutes, vip) in Offers)
        {
            var pool = EntityCatalog.GetPool(tab);
            for (int i = 0; i < pool.Count; i++)
            {
                if (!string.Equals(pool.data[i].name, name, StringComparison.Ordinal)) continue;
                pool.data[i].isRVLock = true;
                pool.data[i].lockTimeInMinutes = minutes;
                pool.data[i].isVIP = vip;
            }
        }
    }
}
