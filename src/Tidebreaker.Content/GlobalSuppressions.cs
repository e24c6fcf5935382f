using System.Diagnostics.CodeAnalysis;

// Content made once at start-up, outside the simulation. Each suppression is scoped to the one type or member
// that needs it; nothing here feeds a value into a run.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Ground tiles are drawn at start-up from fixed seeds: the same picture every run, and the run's random source stays untouched by art.",
    Scope = "type", Target = "~T:Tidebreaker.Content.Art.GroundArt")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The contact sheet's preview scene scatters tiles from a fixed seed; it is a picture for people, never part of a run.",
    Scope = "type", Target = "~T:Tidebreaker.Content.Art.ScenePreview")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Times the art build for the start-up log; the figure is only reported.",
    Scope = "member", Target = "~M:Tidebreaker.Content.Art.ArtLibrary.BuildAll~System.TimeSpan")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Each clip is a pure function of its name, so rendering them side by side gives the same samples in any order.",
    Scope = "member", Target = "~M:Tidebreaker.Content.Audio.SoundBank.BuildAudioTable~Tidebreaker.Game.Data.Audio_Data_Table")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Sound synthesis runs on a worker at boot and only makes clips; the game thread waits for the finished table before a run uses it.",
    Scope = "member", Target = "~F:Tidebreaker.Content.Scenes.GameAudio.Building")]
