using System.Diagnostics.CodeAnalysis;

// Wall-clock reads outside the simulation, each scoped to the one member that needs it.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "An archive text that does not parse is kept under a key stamped with the real UTC time so that copies from different days stay apart; the game never reads that key, so the run does not depend on it.",
    Scope = "member", Target = "~M:Tidebreaker.Game.Data.Archidata_system.FreshKey(Tidebreaker.Engine.Settings.StoredSettings)")]
