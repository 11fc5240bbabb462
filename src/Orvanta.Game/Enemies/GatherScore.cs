using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>A marker with no behaviour.</summary>
public class GatherScore : Component;
