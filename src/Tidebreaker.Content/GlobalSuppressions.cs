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
    Scope = "member", Target = "~M:Tidebreaker.Content.Audio.SoundBank.MakeAll")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Sound synthesis runs on a worker at boot and only makes clips; the game thread waits for the finished table before a run uses it.",
    Scope = "member", Target = "~F:Tidebreaker.Content.Scenes.GameAudio.Building")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Pictures are made on workers at start-up; each is a pure function of its name, so which thread makes it and when changes only how soon it is ready, never its pixels. The processor count only sets how many workers help.",
    Scope = "member", Target = "~M:Tidebreaker.Content.Art.ArtLibrary.Prefetch~System.Threading.Tasks.Task")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The design tables are read on a worker at start-up into fresh objects that only the scene build that takes them ever sees; the read is the same whichever thread does it.",
    Scope = "member", Target = "~M:Tidebreaker.Content.Scenes.GameScene.PrefetchTables")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Start-up work on a worker: reading the design tables and making the pictures and sounds, none of which depends on which thread does it or when.",
    Scope = "member", Target = "~M:Tidebreaker.Content.GameBoot.Prepare(System.String,System.Boolean,System.Action{System.String})")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The ten design files are read side by side, each into its own fresh objects and its own problem list; the lists are joined in file order, so the result is the same whatever the threads do.",
    Scope = "member", Target = "~M:Tidebreaker.Content.DesignData.DesignDataLoader.Load(System.Func{System.String,System.IO.Stream},System.String)~Tidebreaker.Content.DesignData.DesignTables")]
