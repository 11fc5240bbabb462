using Orvanta.Platform.Core;

namespace Orvanta.Game.Services.AdScript;

/// <summary>Marks the main menu's ad set-up; it has no fields and does nothing.</summary>
public class MenuAdManager : Component;
