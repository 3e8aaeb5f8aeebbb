// The game has its own Timer (the level countdown). The implicit System.Threading import would make
// every plain use of the name ambiguous outside BaseGame; this alias settles it for the whole library.
global using Timer = BaseGame.Timer;
