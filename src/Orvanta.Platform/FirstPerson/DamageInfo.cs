using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>What kind of harm a damage record carries.</summary>
public enum DamageType
{
    Unknown = 0,
    KillZone = 1,
    Fall = 2,
    Impact = 3,
    Bullet = 4,
    Explosion = 5,
}

/// <summary>A damage record: the amount, what dealt it (the bullet, the blast), who is behind it (the
/// shooter), and its kind. Sent as the argument of the "Damage" message.</summary>
public sealed record DamageInfo(float Damage, Transform? Source, Transform? OriginalSource, DamageType Type = DamageType.Unknown)
{
    public DamageInfo(float damage, Transform? source, DamageType type = DamageType.Unknown)
        : this(damage, source, source, type)
    {
    }
}
