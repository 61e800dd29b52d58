/*
 * Numbers the bullet kinds explicitly from 0, with no none value, so an unset field reads
 * BulletNormal.
 */
namespace Ragbox.Core;

/// <summary>Pooled bullet kinds.</summary>
public enum BulletID
{
    BulletNormal = 0,
    BulletLaser = 1,
    BulletExplosion = 2,
    BulletFallingComet = 3,
    BulletSin = 4,
    BulletSinBlackhole = 5,
    BulletNukeFalling = 6,
    Blackhole = 7,
    BulletRPG = 8,
    BulletStone = 9,
    BulletBowArrow = 10,
}
