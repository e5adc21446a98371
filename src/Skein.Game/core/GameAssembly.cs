using System.Runtime.CompilerServices;

// Tests reset the class-wide state that otherwise lives for the whole run.
[assembly: InternalsVisibleTo("Skein.Tests")]
