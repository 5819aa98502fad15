namespace Bramley.Game;

/// <summary>An apple on the cutting board, made of loose pieces that the knife knocks apart.</summary>
public sealed class FruitSaladSpawnObject : SaladBoardRider
{
    public ApplePiece[] applePieces = Array.Empty<ApplePiece>();

    public override void ResetBeforeRespawn()
    {
        base.ResetBeforeRespawn();
        var pieces = applePieces;
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i] != null) pieces[i].ResetPice();
    }
}
