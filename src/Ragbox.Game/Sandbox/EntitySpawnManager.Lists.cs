using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;

namespace Ragbox.Sandbox;

public sealed partial class EntitySpawnManager
{
    /// <summary>Listed entries whose object is still alive.</summary>
    public int LiveEntryCount
    {
        get
        {
            int n = 0;
            foreach (var obj in spawnedEntities)
                if (obj.IsAlive()) n++;
            return n;
        }
    }

    /// <summary>True when undo or delete-all would remove something.</summary>
    public bool HasLiveEntry
    {
        get
        {
            foreach (var obj in spawnedEntities)
                if (obj.IsAlive()) return true;
            return false;
        }
    }

    /// <summary>True when delete-selected would remove something.</summary>
    public bool HasLiveSelection
    {
        get
        {
            if (!isMultiSelect) return IsLive(_entityControllable);
            foreach (var c in _multiSelectedControllables)
                if (IsLive(c)) return true;
            return false;
        }
    }

    /// <summary>Counted entities of a limit type.</summary>
    public int GetSpawnedCount(EntityTypeLimit type) => spawnedCount[(int)type];

    /// <summary>Takes the object's first entry off the three lists and uncounts it; an unlisted object is ignored.</summary>
    public void RemoveSpecificObjectFromSpawnedList(SceneObject? objectToRemove)
    {
        if (objectToRemove == null) return;
        int index = spawnedEntities.IndexOf(objectToRemove);
        if (index >= 0) RemoveEntryAt(index);
    }

    /// <summary>Lists an object with a limit type and tab None without counting it (a broken version, a connector line).</summary>
    public void AddUnknowEntityToList(SceneObject? entity, EntityTypeLimit type)
    {
        if (!entity.IsAlive()) return;
        spawnedEntities.Add(entity!);
        spawnedEntityTypes.Add(type);
        spawnedEntityTabs.Add(EntityTab.None);
    }

    /// <summary>Unlists the entity's object and hands it to the deferred destroy queue.</summary>
    public void DeleteSingleControllable(IControllable? controller)
    {
        if (controller is not Component c || !c.IsAlive()) return;
        var obj = c.SceneObject;
        RemoveSpecificObjectFromSpawnedList(obj);
        MultiDestroyRegister.RegisterDestroy(obj);
    }

    /// <summary>Destroys the last live entry at once; entries of objects already gone are dropped on the way. True when one went.</summary>
    public bool UndoSpawn()
    {
        for (int i = spawnedEntities.Count - 1; i >= 0; i--)
        {
            var obj = spawnedEntities[i];
            RemoveEntryAt(i);
            if (!obj.IsAlive()) continue;
            SceneObject.DestroyImmediate(obj);
            return true;
        }
        return false;
    }

    /// <summary>Deletes the selection (every entity of a multi selection) through the deferred queue. True when something went.</summary>
    public bool DeleteSelectedEntity()
    {
        bool any = HasLiveSelection;
        if (isMultiSelect)
        {
            foreach (var c in _multiSelectedControllables) DeleteSingleControllable(c);
        }
        else if (IsLive(_entityControllable)) DeleteSingleControllable(_entityControllable);
        return any;
    }

    /// <summary>Every live listed object goes to the deferred queue; the lists and counts start afresh. True when something went.</summary>
    public bool DeleteAllEntity()
    {
        bool any = false;
        foreach (var obj in spawnedEntities)
        {
            if (!obj.IsAlive()) continue;
            MultiDestroyRegister.RegisterDestroy(obj);
            any = true;
        }
        ListPool<SceneObject>.Release(spawnedEntities);
        ListPool<EntityTypeLimit>.Release(spawnedEntityTypes);
        ListPool<EntityTab>.Release(spawnedEntityTabs);
        spawnedEntities = ListPool<SceneObject>.Claim();
        spawnedEntityTypes = ListPool<EntityTypeLimit>.Claim();
        spawnedEntityTabs = ListPool<EntityTab>.Claim();
        spawnedCount = new int[EntityTypeLimitConfig.NUMBER_OF_TYPE];
        ReleaseSelectionAfterDeleteAll();
        return any;
    }

    /// <summary>Deletes every entry of one tab through the deferred queue, keeping the order of the rest. True when something went.</summary>
    public bool DeleteEntityTabType(EntityTab tab)
    {
        bool any = false;
        int i = 0;
        while (i < spawnedEntityTabs.Count)
        {
            var obj = spawnedEntities[i];
            bool dead = !obj.IsAlive();
            if (!dead && spawnedEntityTabs[i] != tab)
            {
                i++;
                continue;
            }
            // The entry tested is the one removed, even when its object is listed twice.
            RemoveEntryAt(i);
            if (dead) continue;
            MultiDestroyRegister.RegisterDestroy(obj);
            any = true;
        }
        return any;
    }

    private void RemoveEntryAt(int index)
    {
        var type = spawnedEntityTypes[index];
        spawnedEntities.RemoveAt(index);
        spawnedEntityTypes.RemoveAt(index);
        spawnedEntityTabs.RemoveAt(index);
        // Uncounted entries are uncounted too; a count never goes below 0.
        int slot = (int)type;
        if ((uint)slot < (uint)spawnedCount.Length && spawnedCount[slot] > 0) spawnedCount[slot]--;
    }
}
