using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.FirstPerson;

/// <summary>How an interaction starts.</summary>
public enum InteractType
{
    /// <summary>The player looks at it within reach and presses Interact.</summary>
    Normal = 0,

    /// <summary>A body with one of the recipient tags enters its trigger volume.</summary>
    Trigger = 1,

    /// <summary>A body with one of the recipient tags bumps into it.</summary>
    CollisionTrigger = 2,
}

/// <summary>Something the player can use: a door, a bomb site, a pickup. Subclasses answer
/// <see cref="TryInteract"/>; true means the interaction is complete and the prompt goes away.</summary>
public class Interactable : Component, ITriggerListener, ICollisionListener
{
    /// <summary>The game's answer to "are enemies engaged with the player?", used by <see cref="EnemyAlived"/>.</summary>
    public static Func<bool>? ActiveEnemiesCheck { get; set; }

    public InteractType InteractType { get; set; } = InteractType.Normal;

    /// <summary>Tags of bodies that set off the trigger kinds.</summary>
    public List<string> RecipientTags { get; set; } = ["Player"];

    /// <summary>How close the player must be for the crosshair to find it; 0 or less uses the manager's reach.</summary>
    public float InteractDistance { get; set; }

    /// <summary>Prompt shown while the crosshair rests on it.</summary>
    public string InteractText { get; set; } = "";

    /// <summary>Prompt icon; without one, the interaction manager shows no prompt.</summary>
    public Texture? InteractionIcon { get; set; }

    /// <summary>Seconds the crosshair must rest on it before the prompt text shows.</summary>
    public float DelayShowingText { get; set; }

    /// <summary>Withhold the prompt and the use while enemies are engaged with the player.</summary>
#pragma warning disable IDE1006 // the game's level designers know the interaction contract by this name
    public bool checkForActiveEnemies { get; set; }
#pragma warning restore IDE1006

    /// <summary>The player uses it; the base does nothing and answers false.</summary>
    public virtual bool TryInteract(PlayerEventHandler player) => false;

    /// <summary>True while <see cref="checkForActiveEnemies"/> is set and enemies are engaged.</summary>
    public virtual bool EnemyAlived() => checkForActiveEnemies && ActiveEnemiesCheck?.Invoke() == true;

    /// <summary>The trigger kind: a listed body walking into the volume uses it.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
        if (InteractType == InteractType.Trigger) InteractWith(other);
    }

    /// <summary>The collision kind: a listed body bumping into it uses it.</summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
        if (InteractType == InteractType.CollisionTrigger) InteractWith(collision.Other);
    }

    /// <summary>Uses it for the player behind a collider, when that collider's tag is a recipient.</summary>
    internal bool InteractWith(Collider other)
    {
        if (!IsActiveAndEnabled || !RecipientTags.Contains(other.SceneObject.Tag)) return false;
        var player = other.GetComponentInParent<PlayerEventHandler>();
        return player is not null && TryInteract(player);
    }
}
