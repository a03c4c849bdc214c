// One game-mode enumeration for the board and the game.
global using EGameMode = Valet.Board.EGameMode;
