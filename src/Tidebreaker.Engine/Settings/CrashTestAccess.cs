using System.Runtime.CompilerServices;

// The settings crash test's child process opens the store with the hook that stops it at the named steps of a save.
[assembly: InternalsVisibleTo("Tidebreaker.SettingsTorture")]
