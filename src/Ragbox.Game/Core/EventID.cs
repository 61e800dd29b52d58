namespace Ragbox.Core;

/// <summary>Events of the per-scene bus; the payload of each is listed beside it.</summary>
public enum EventID
{
    None = 0,
    /// <summary>World point (Vector3).</summary>
    OnBodyBigCollision = 1,
    /// <summary>Surface point (Vector3).</summary>
    OnWaterEnter = 2,
    /// <summary>Surface point (Vector3).</summary>
    OnAcidEnter = 3,
    /// <summary>EntityInfo.</summary>
    OnPickEntityFromBoard = 4,
    /// <summary>EntityInfo.</summary>
    OnReleaseEntityFromBoard = 5,
    /// <summary>World point (Vector3).</summary>
    OnSpawnEntity = 6,
    /// <summary>EntityTab.</summary>
    OnSpawnEntityWithTuto = 7,
    OnUndoSpawn = 8,
    OnDeleteSelectedEntity = 9,
    OnDeleteAllEntity = 10,
    /// <summary>EntityTab.</summary>
    OnDeleteEntityTabType = 11,
    /// <summary>SceneObject.</summary>
    OnSelectSpawnedEntity = 12,
    OnReleaseSelectSpawnedEntity = 13,
    /// <summary>List of SceneObject.</summary>
    OnSelectMultiSpawnedEntity = 14,
    /// <summary>ParticleSpawnMessage.</summary>
    OnSpawnPooledParticle = 15,
    /// <summary>FireworkParticleParam.</summary>
    OnSpawnPooledFireworkParticle = 16,
    /// <summary>Text.</summary>
    OnShowTextAnounce = 17,
    /// <summary>WaterType.</summary>
    OnCallWaterLevel = 18,
    /// <summary>SeismicInfo.</summary>
    OnMakeSeismic = 19,
    OnRequestResetButtonGroup = 20,
    OnForceReleaseDragRigidEntity = 21,
    /// <summary>Tutorial id (int).</summary>
    OnShowTutorial = 22,
    /// <summary>Light intensity to dim to (float).</summary>
    OnBombExplosionWithDarkerBrightness = 23,
    /// <summary>EntityInfo, or null to hide.</summary>
    OnEmitEntityInfo = 24,
    OnSetTeamRagdoll = 25,
    /// <summary>Fight on (bool).</summary>
    OnFightModeEmit = 26,
    OnBattleModeSelectWeapon = 27,
    /// <summary>The knocked-out fighter is the bot (bool).</summary>
    OnBattleEnd = 28,
    OnRestartNewBattleRound = 29,
    /// <summary>Light level (float).</summary>
    OnSetGlobalLightIntensity = 30,
    OnEnterControlMode = 31,
    OnExitControlMode = 32,
    /// <summary>Entity ID (text).</summary>
    OnUnlockSpawnedEntity = 33,
}
