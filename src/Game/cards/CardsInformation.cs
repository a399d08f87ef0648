namespace Obverse.Game.Cards;

/// <summary>A card description of the card model that the game does not use: nothing creates or reads one.</summary>
public class CardsInformation
{
    public float attack_B;
    public float life_B;
    public float cost_B;
    public float attack_W;
    public float life_W;
    public float cost_W;
    public BWEnum bwEnum;
    public List<Cards> canAttackCards = new();
    public Cards[] enermyCards = [];
    public bool isTaunt;
}
