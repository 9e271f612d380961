using Lumecask.Server.Protocol;

namespace Lumecask.Server.Hosting;

/// <summary>Process-wide switches fixed at start.</summary>
public sealed record ServerState(MaintenanceWindow? Maintenance, bool DebugApi);
