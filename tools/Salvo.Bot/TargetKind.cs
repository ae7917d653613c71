namespace Salvo.Bot;

/// <summary>What a piece of the field does to a ball in the bot's model of a volley.</summary>
internal enum TargetKind
{
    Block,
    Invader,
    Steel,
    /// <summary>Breaks its row, its column or both when it breaks.</summary>
    LineBlock,
    /// <summary>The ball passes; every piece in its row, column or both takes a hit.</summary>
    LinePickup,
    /// <summary>The ball passes and leaves in a random upward direction.</summary>
    Fountain,
    /// <summary>The ball passes; one more ball next turn.</summary>
    AddBall,
}
