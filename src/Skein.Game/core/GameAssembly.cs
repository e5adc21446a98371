using System.Runtime.CompilerServices;

// Tests reset the class-wide state that otherwise lives for the whole run.
[assembly: InternalsVisibleTo("Skein.Tests")]
// The level tools read move lists with the level reader's JSON field checks.
[assembly: InternalsVisibleTo("Skein.LevelTools")]
