using Orvanta.Platform.Core;

namespace Orvanta.Game.Services;

/// <summary>Reserved for the crash-reporting service's set-up; the program installs the reporter, so it has
/// no fields and does nothing.</summary>
public class CrashReportingSetup : Component;
