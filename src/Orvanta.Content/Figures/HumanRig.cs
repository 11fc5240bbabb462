namespace Orvanta.Content.Figures;

/// <summary>The joints of a human figure, by index into its animator controller's joint list. Each joint is a
/// scene object of that name in the figure's tree; its parent is the joint above it.</summary>
public static class HumanRig
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Chest = 2;
    public const int Neck = 3;
    public const int Head = 4;
    public const int LeftUpperArm = 5;
    public const int LeftLowerArm = 6;
    public const int LeftHand = 7;
    public const int RightUpperArm = 8;
    public const int RightLowerArm = 9;
    public const int RightHand = 10;
    public const int LeftUpperLeg = 11;
    public const int LeftLowerLeg = 12;
    public const int LeftFoot = 13;
    public const int RightUpperLeg = 14;
    public const int RightLowerLeg = 15;
    public const int RightFoot = 16;
    /// <summary>A carried weapon, held in front of the chest.</summary>
    public const int Weapon = 17;

    public static IReadOnlyList<string> Joints { get; } =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "LeftUpperArm", "LeftLowerArm", "LeftHand",
        "RightUpperArm", "RightLowerArm", "RightHand",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot",
        "RightUpperLeg", "RightLowerLeg", "RightFoot",
        "Weapon",
    ];
}
