/*
 * Creates up to maxObjectives hidden markers once and pairs them by index with the targets of
 * HeadUpArrow. Each frame it either places the markers or hides them all, depending on whether
 * GameManager lists enemies. The arrow's OnUpdateTarget event also runs UpdateObjective, which
 * hides every marker before placing, so markers of removed targets disappear.
 */
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Mission;

/// <summary>Screen markers over the objective targets, shown while no enemy is fighting the player. The
/// markers are made once and reused.</summary>
public class ObjectiveIndicator : Component
{
    public Template? markerPrefab;

    public List<SceneObject> markers = [];

    public int maxObjectives = 10;

    protected override void OnFirstRun()
    {
        if (markerPrefab is not null)
        {
            for (var i = 0; i < maxObjectives; i++)
            {
                var marker = markerPrefab.Instantiate(Transform);
                marker.SetActive(false);
                markers.Add(marker);
            }
        }
        HeadUpArrow.OnUpdateTarget.Subscribe(UpdateObjective);
    }

    protected override void OnEnabled()
    {
        // With an empty list OnFirstRun has yet to create the markers and will subscribe itself;
        // later enables restore what OnDisabled removed.
        if (markers.Count > 0) HeadUpArrow.OnUpdateTarget.Subscribe(UpdateObjective);
    }

    protected override void OnDisabled() => HeadUpArrow.OnUpdateTarget.Unsubscribe(UpdateObjective);

    public void UpdateObjective()
    {
        HideAll();
        UpdateTargetMarkers();
    }

    protected override void OnUpdate()
    {
        // A missing game manager counts as having no enemies, so the markers still show.
        if (GameManager.Instance is not { } gm || gm.enemies.Count == 0) UpdateTargetMarkers();
        else HideAll();
    }

    private void HideAll()
    {
        foreach (var m in markers) m.SetActive(false);
    }

    public void UpdateTargetMarkers()
    {
        var camera = Camera.Main;
        if (camera is null || HeadUpArrow.instance is not { } arrow) return;
        var app = Engine.Current.App;
        var targets = arrow.targets;
        // Targets beyond the number of markers get none.
        for (var i = 0; i < targets.Count && i < markers.Count; i++)
        {
            if (targets[i] is null || targets[i].SceneObject.IsDestroyed) continue;
            var marker = markers[i];
            marker.SetActive(true);
            var p = camera.WorldToScreenPoint(targets[i].Position);
            // On a 1920-wide screen, x 1905 becomes 1915 and is clamped to 1910.
            p.X = MathUtil.Clamp(p.X + 10f, 0f, app.ScreenWidth - 10f);
            p.Y = MathUtil.Clamp(p.Y + 10f, 0f, app.ScreenHeight - 10f);
            // Behind the camera the point is mirrored off the screen, so the marker does not lie.
            if (p.Z < 0f) p = -p;
            // At 60 frames a second the factor is 0.5, half the remaining way each frame.
            marker.Transform.Position = Vector3.Lerp(marker.Transform.Position, p, MathUtil.Clamp01(30f * Time.DeltaTime));
        }
    }
}
