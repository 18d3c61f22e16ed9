/*
 * Shapes the argument-free handlers that GamePlayManager.BlastRingOnAds calls through its event.
 */
namespace Puffball.Level;

public delegate void Del_OnRowRemoved();
