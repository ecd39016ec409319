using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Samguk.Tests")]
