using System.Diagnostics.CodeAnalysis;

// Wall-clock reads outside the simulation, each scoped to the one member that needs it.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The store's clock only names kept-aside copies of bad files with the real UTC time, so two never share a name; nothing in a run reads that name back.",
    Scope = "member", Target = "~M:Tidebreaker.Engine.Settings.StoredSettings.Open(System.String,Tidebreaker.Engine.Diagnostics.EngineLog)~Tidebreaker.Engine.Settings.StoredSettings")]
