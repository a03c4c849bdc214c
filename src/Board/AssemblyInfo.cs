using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Valet.Board.Tests")]
