// See src/Pinfish/levelplay/TimerAlias.cs: the level countdown, not System.Threading's timer.
global using Timer = BaseGame.Timer;
