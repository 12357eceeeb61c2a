using System.Runtime.CompilerServices;

// The bare-raylib frame benchmark draws with the very shader the game uses, so both sides shade alike.
[assembly: InternalsVisibleTo("RenderBench")]
