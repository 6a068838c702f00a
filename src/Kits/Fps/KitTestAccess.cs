using System.Runtime.CompilerServices;

// The kit's tests check its inner geometry and searches directly.
[assembly: InternalsVisibleTo("Cobblerock.Kits.Tests")]
