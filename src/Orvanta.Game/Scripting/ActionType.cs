namespace Orvanta.Game.Scripting;

/// <summary>What a conditional task's success changes in the mission inventory or the scene variables.</summary>
public enum ActionType
{
    None = 0,
    AddItem = 1,
    RemoveItem = 2,
    ChangeVariable = 3,
}
