using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Patakha.Game.Tests")]
