namespace Salvo.Bot;

/// <summary>How a bot chooses its aim at the start of a turn: an angle from straight up, positive to the left.</summary>
internal interface IAimer
{
    string Name { get; }

    float Choose(FieldModel field, float limit, Random random);
}
