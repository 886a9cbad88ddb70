namespace Client.Games.LudoClassic;

/// <summary>The colour of a home, as the board's homes and lines name it.</summary>
public enum COLOR { red = 0, green = 1, yellow = 2, blue = 3 }

/// <summary>The colour the board theme starts from at board position 0.</summary>
public enum playerColor { green = 0, red = 1, blue = 2, yellow = 3 }

public enum GameState { idel = 0, run = 1, playing = 2 }

/// <summary>Which way a box's token popup opens.</summary>
public enum TokenPopupPositions { None = 0, Up = 1, Down = 2, Left = 3, Right = 4 }

public enum ToastMessage { STARTGAME = 0, EXTRAMOVE = 1, PLUS56 = 2, WAITFORPLAYER = 3, FINISHGAME = 4 }
