/*
 * Turns animation parameter names into integer ids when the type is initialised, passing each
 * literal through StringToHash, which forwards to the platform's Animator. The ids are then read
 * from static fields without hashing again; being readonly rather than const, they cannot serve as
 * switch case labels.
 */
namespace Ragbox.Core;

/// <summary>Ids of the animation parameters that the ragdolls and fighters drive, hashed once.</summary>
public static class AnimatorParamHash
{
    public static readonly int IDLE = StringToHash("idle");
    public static readonly int ATTACK = StringToHash("attack");
    public static readonly int ATTACK_TRIGGER = StringToHash("attack-trigger");
    /// <summary>
    /// The literal, not the field name, decides the id: DEFEND stands for "defend-battle-trigger",
    /// so renaming the field changes nothing for animators.
    /// </summary>
    public static readonly int DEFEND = StringToHash("defend-battle-trigger");
    public static readonly int FLIP = StringToHash("flip");
    public static readonly int WALK = StringToHash("walk");
    public static readonly int RUN = StringToHash("run");
    public static readonly int JUMP = StringToHash("jump");
    public static readonly int AUTO = StringToHash("auto");
    public static readonly int ACTIVE = StringToHash("active");
    public static readonly int AUTO_FIGHT = StringToHash("auto-fight");
    public static readonly int IS_BATTLE = StringToHash("isBattle");
    public static readonly int BATTLE_INPUT_X = StringToHash("input_x");
    public static readonly int RAND_ATK = StringToHash("rand-atk");
    public static readonly int RAND_IDLE = StringToHash("rand-idle");
    /// <summary>
    /// A separate parameter from ATTACK_TRIGGER, whose literal lacks the "battle" part.
    /// </summary>
    public static readonly int BATTLE_ATTACK_TRIGGER = StringToHash("attack-battle-trigger");

    /// <summary>The id animators key a parameter by.</summary>
    public static int StringToHash(string name) => Ragbox.Platform.Animation.Animator.StringToHash(name);
}
