/*
 * Names the screens; PAUSE instead holds play while the in-game HUD stays up.
 */
namespace Puffball.Core;

public enum UIState
{
    NONE = 0,
    LOBBY = 1,
    LEVEL = 2,
    INGAME = 3,
    LOST = 4,
    WIN = 5,
    PAUSE = 6,
    SHOP = 7,
    DAILY_PRIZE = 8,
    ONE_MORE_CHANCE = 9,
}
