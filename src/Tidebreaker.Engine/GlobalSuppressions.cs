using System.Diagnostics.CodeAnalysis;

// Wall-clock reads outside the simulation, each scoped to the one member that needs it.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "A settings file that does not parse is kept aside under a name stamped with the real UTC time, so two bad files never share a name; nothing in a run reads that name back.",
    Scope = "member", Target = "~M:Tidebreaker.Engine.Settings.StoredSettings.MoveAside(System.String)~System.String")]
