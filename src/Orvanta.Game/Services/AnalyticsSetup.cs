using Orvanta.Platform.Core;

namespace Orvanta.Game.Services;

/// <summary>Reserved for the analytics service's set-up; the program starts the service, so it has no fields
/// and does nothing.</summary>
public class AnalyticsSetup : Component;
