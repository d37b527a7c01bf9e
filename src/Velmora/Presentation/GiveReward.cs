namespace Velmora.Presentation;

/// <summary>The reward a rewarded video pays once it has been watched to the end.</summary>
public delegate void GiveReward();
