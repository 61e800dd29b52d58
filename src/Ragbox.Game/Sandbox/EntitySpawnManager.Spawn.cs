/*
 * Carries an entity from the board into the scene: a pick stores its template, type and tab, a
 * spawn request places that template at the posted point, and a release clears the pick. The type
 * limit is tested at the pick and again at each spawn, because one pick can serve many spawns. A
 * spawn adds one entry to each of the three parallel lists and raises the type's count, which
 * RemoveEntryAt later lowers. Tutorial progress is kept in the stored settings, while the rare
 * variant's order is kept in fields.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Settings;

namespace Ragbox.Sandbox;

public sealed partial class EntitySpawnManager
{
    /// <summary>Name of the human entry that has a rare variant.</summary>
    public const string KING_ENTRY_NAME = "Brisko";

    /// <summary>First and last spawn of a visit (5..9) that is certainly the rare variant.</summary>
    public const int KING_FIRST_ORDER_MIN = 5, KING_FIRST_ORDER_MAX = 9;

    /// <summary>Chance in percent of the rare variant on every spawn after the certain one (5).</summary>
    public const int KING_LATER_CHANCE_PERCENT = 5;

    private void OnPickEntityFromBoard(object? payload)
    {
        if (payload is not EntityInfo info) return;
        _selectedEntityType = info.type;
        _selectedEntityTab = info.tab;
        if (spawnedCount[(int)info.type] < EntityTypeLimitConfig.GetLimit(info.type))
        {
            _selectedEntityTemplateFromBoard = info.template;
            _selectedEntityInfo = info;
        }
        else
        {
            // The type stays set although the template is dropped, so the next spawn request still
            // reaches the limit message.
            _selectedEntityTemplateFromBoard = null;
            _selectedEntityInfo.name = "";
        }
        ReleaseSelectHighlights();
    }

    private void OnReleaseEntityFromBoard(object? payload)
    {
        // Only the entry that is currently picked may clear the pick. If B is picked before A's
        // release arrives, A's template no longer matches and B stays.
        if (payload is not EntityInfo info || info.template != _selectedEntityTemplateFromBoard) return;
        _selectedEntityTemplateFromBoard = null;
        _selectedEntityType = EntityTypeLimit.None;
        _selectedEntityTab = EntityTab.None;
        ReleaseSelectHighlights();
    }

    private void OnSpawnEntity(object? payload)
    {
        // Tested before the template, because a pick made at the limit has a null template and
        // would otherwise end silently.
        if (spawnedCount[(int)_selectedEntityType] >= EntityTypeLimitConfig.GetLimit(_selectedEntityType))
        {
            AnnounceLimit();
            return;
        }
        if (_selectedEntityTemplateFromBoard == null) return;
        Vector2 point;
        // Z is dropped; any other payload ends here, before anything is drawn, listed or counted.
        if (payload is Vector3 p3) point = new Vector2(p3.X, p3.Y);
        else if (payload is Vector2 p2) point = p2;
        else return;

        // PickVariant advances the rare variant's count, so call it once per real spawn and only
        // after the checks above.
        var template = PickVariant(_selectedEntityTemplateFromBoard);
        var obj = template.Instantiate(point, 0f);
        if (initFlip < 0) obj.GetComponentInChildren<IControllable>(true)?.Flip();

        // The three lists share one index, so they must grow together; RemoveEntryAt reads the
        // type at the object's index to lower the right count.
        spawnedEntities.Add(obj);
        spawnedEntityTypes.Add(_selectedEntityType);
        spawnedEntityTabs.Add(_selectedEntityTab);
        spawnedCount[(int)_selectedEntityType]++;
        // Only a spawn that happened makes the spawn sound.
        if (spawnSound != null) ISoundPlayer.Slot.Find(SceneObject.Scene)?.PlaySound(spawnSound);
        RunSpawnTutorials(_selectedEntityTab);
    }

    private void AnnounceLimit()
    {
        // The second lookup starts inside the first one's callback, so both texts are there when
        // the message is joined.
        StringManager.GetLocalizedString(StringManager.REACHED_LIMIT, reached =>
            StringManager.GetLocalizedString(EntityTypeLimitConfig.GetLimitTypeName(_selectedEntityType), typeName =>
                this.PostEvent(EventID.OnShowTextAnounce, StringManager.BuildString(" ", reached, typeName))));
    }

    /// <summary>The rare variant on one certain spawn between the 5th and 9th of a visit, then with a 5 % chance.</summary>
    private Template PickVariant(Template picked)
    {
        // Compares the record's raw name, not the localized one; other entries leave the count
        // untouched.
        if (humanKingVersion == null || !string.Equals(_selectedEntityInfo.name, KING_ENTRY_NAME, StringComparison.Ordinal))
            return picked;
        // The first matching spawn draws the certain order; the + 1 is there because the upper
        // bound is exclusive.
        if (totalNormalHumanSpawned == 0)
            kingSpawnedFirstOrder = GameRandom.Range(KING_FIRST_ORDER_MIN, KING_FIRST_ORDER_MAX + 1);
        totalNormalHumanSpawned++;
        // With 7 drawn, spawns 1 to 6 are normal, the 7th is rare, and from the 8th on a roll of 0
        // to 4 out of 0 to 99 gives the rare one.
        bool king = totalNormalHumanSpawned == kingSpawnedFirstOrder
            || (totalNormalHumanSpawned > kingSpawnedFirstOrder && GameRandom.Range(0, 100) < KING_LATER_CHANCE_PERCENT);
        return king ? humanKingVersion : picked;
    }

    /// <summary>
    /// Posts at most one tutorial event per spawn, the earlier cases winning. With fresh settings
    /// and only firearms, spawn 1 posts None, spawn 2 posts Firearm, spawn 3 shows tutorial 2 and
    /// spawn 4 shows tutorial 8.
    /// </summary>
    private void RunSpawnTutorials(EntityTab tab)
    {
        if (tab == EntityTab.Firearm)
        {
            int firearms = StoredSettings.GetInt(StringManager.PREF_NUM_SPAWN_FIREARM, 0) + 1;
            StoredSettings.SetInt(StringManager.PREF_NUM_SPAWN_FIREARM, firearms);
            if (firearms == 4)
            {
                if (StoredSettings.GetInt(TUTO_FIREARM_KEY, 0) == 0)
                {
                    StoredSettings.SetInt(TUTO_FIREARM_KEY, 1);
                    this.PostEvent(EventID.OnShowTutorial, 8);
                }
                // The 4th firearm ends here whether or not its tutorial was shown, so it does not
                // add to the general count below.
                return;
            }
        }

        _numSpawned = StoredSettings.GetInt(StringManager.PREF_NUMBER_ENTITIES_SPAWN_ANY_FORSHOWTUT, 0) + 1;
        StoredSettings.SetInt(StringManager.PREF_NUMBER_ENTITIES_SPAWN_ANY_FORSHOWTUT, _numSpawned);
        if (_numSpawned == 3 && StoredSettings.GetInt(StringManager.PREF_TUTO_MULTI_SELECT, 0) == 0)
        {
            StoredSettings.SetInt(StringManager.PREF_TUTO_MULTI_SELECT, 1);
            this.PostEvent(EventID.OnShowTutorial, 2);
            return;
        }

        if (StoredSettings.GetInt(StringManager.PREF_FIRST_SPAWN_ANY_TYPE, 0) == 0)
        {
            StoredSettings.SetInt(StringManager.PREF_FIRST_SPAWN_ANY_TYPE, 1);
            // The tab's own key is not set here, so that tab's first-spawn event is left for a
            // later spawn.
            this.PostEvent(EventID.OnSpawnEntityWithTuto, EntityTab.None);
            return;
        }
        string key = StringManager.BuildString('-', FIRST_SPAWN_PREFIX, tab);
        if (StoredSettings.GetInt(key, 0) != 0) return;
        // Stored before the event goes out, so the tab is already marked when listeners run.
        StoredSettings.SetInt(key, 1);
        this.PostEvent(EventID.OnSpawnEntityWithTuto, tab);
    }

    /// <summary>Stored flag of the firearm tutorial (8).</summary>
    public const string TUTO_FIREARM_KEY = "tuto-8";

    /// <summary>Start of the per-tab first-spawn keys ("first-spawn-Firearm").</summary>
    public const string FIRST_SPAWN_PREFIX = "first-spawn";
}
