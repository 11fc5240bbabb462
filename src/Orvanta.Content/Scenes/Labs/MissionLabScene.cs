using System.Numerics;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scenes: the first level with one moment of the mission brought about a second after
/// the start, to look at each screen without playing up to it: the HUD with a message and a headshot
/// banner, the pause menu, the level-clear screen with a mission's figures, and the death screen.</summary>
public static class MissionLabScene
{
    public const string Hud = "MissionLab.Hud";
    public const string Pause = "MissionLab.Pause";
    public const string Clear = "MissionLab.Clear";
    public const string Death = "MissionLab.Death";

    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes =>
    [
        (Hud, s => Build(s, Moment.Hud)),
        (Pause, s => Build(s, Moment.Pause)),
        (Clear, s => Build(s, Moment.Clear)),
        (Death, s => Build(s, Moment.Death)),
    ];

    private enum Moment
    {
        Hud,
        Pause,
        Clear,
        Death,
    }

    private static void Build(Scene scene, Moment moment)
    {
        Level1Scene.Build(scene);
        new SceneObject("Mission lab").AddComponent(new MissionLabDriver { Moment = moment });
    }

    private sealed class MissionLabDriver : Component
    {
        public Moment Moment { get; init; }

        protected override void OnFirstRun() => Invoke(nameof(Act), 1f);

        public void Act()
        {
            var gm = GameManager.Instance!;
            var player = PlayerEventHandler.Local!;
            switch (Moment)
            {
                case Moment.Hud:
                    player.Transform.Position = new Vector3(-2f, 0.05f, 12f);
                    player.Rotation.Value = new Vector2(4f, 12f);
                    gm.medicCount = 2;
                    player.Health.Value = 64f;
                    gm.ShowMessage("Reach the helipad north of the outpost", 2f);
                    gm.HeadshotTaken(10f);
                    break;
                case Moment.Pause:
                    gm.inGameMenu?.ToggleMenu();
                    break;
                case Moment.Clear:
                    var mission = LevelManager.Instance!;
                    mission.enemyKilled = 9;
                    mission.headshots = 4;
                    mission.score = 260;
                    // The helipad opens only once the charges are planted: the lab clears the mission directly.
                    player.GetComponent<IPlayerBody>()!.Teleport(BorderOutpost.Extraction + new Vector3(0f, 0.05f, 0f));
                    mission.ClearLevel(0f);
                    break;
                case Moment.Death:
                    player.GetComponent<DamageHandler>()!.Damage(1000f);
                    break;
            }
        }
    }
}
