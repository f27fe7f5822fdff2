# The results of a hand (ViewManager.CreateBox under the tips camera), over the table: who won the hand, every
# seat's name, pips left and match score, the hand's points counting up, a radar chart of the player's statistics of
# the match so far (hands won, tiles played, pips played, draws, passes), the match target and the buttons to the
# next hand and back to the lobby. Lua module ResultsView.
object ResultsView
  # The table behind is dimmed; the box is opaque, so the table's own texts do not show through it.
  object Dim
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0 0 0 0.45
      Width = 1440
      Height = 880
      Depth = 0
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Color = 0.13 0.11 0.12 1
      Width = 920
      Height = 580
      Depth = 1
  object TitleBar
    component Placement
      LocalPosition = 0 212 0
    component UISprite
      Atlas = @common/Common
      SpriteName = white
      Color = 0.95 0.75 0.2 1
      Width = 860
      Height = 3
      Depth = 2
  object Title
    component Placement
      LocalPosition = 0 248 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 36
      Width = 860
      Height = 52
  object Seats
    object Header
      component Placement
        LocalPosition = 0 175 0
      object Name
        component Placement
          LocalPosition = -330 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.8 0.76 0.7 1
          Depth = 3
          Text = results_player
          FontSize = 20
          Width = 200
          Height = 30
          Alignment = Left
      object Pips
        component Placement
          LocalPosition = -165 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.8 0.76 0.7 1
          Depth = 3
          Text = results_pips
          FontSize = 20
          Width = 110
          Height = 30
      object Score
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.8 0.76 0.7 1
          Depth = 3
          Text = results_score
          FontSize = 20
          Width = 100
          Height = 30
    object Seat0
      component Placement
        LocalPosition = 0 125 0
      object Name
        component Placement
          LocalPosition = -330 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 200
          Height = 40
          Alignment = Left
      object Pips
        component Placement
          LocalPosition = -165 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 110
          Height = 40
      object Score
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 100
          Height = 40
    object Seat1
      component Placement
        LocalPosition = 0 75 0
      object Name
        component Placement
          LocalPosition = -330 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 200
          Height = 40
          Alignment = Left
      object Pips
        component Placement
          LocalPosition = -165 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 110
          Height = 40
      object Score
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 100
          Height = 40
    object Seat2
      component Placement
        LocalPosition = 0 25 0
      object Name
        component Placement
          LocalPosition = -330 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 200
          Height = 40
          Alignment = Left
      object Pips
        component Placement
          LocalPosition = -165 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 110
          Height = 40
      object Score
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 100
          Height = 40
    object Seat3
      component Placement
        LocalPosition = 0 -25 0
      object Name
        component Placement
          LocalPosition = -330 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 200
          Height = 40
          Alignment = Left
      object Pips
        component Placement
          LocalPosition = -165 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 110
          Height = 40
      object Score
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 1 1 1 1
          Depth = 3
          FontSize = 26
          Width = 100
          Height = 40
  object PointsCaption
    component Placement
      LocalPosition = -300 -100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.8 0.76 0.7 1
      Depth = 3
      Text = results_points
      FontSize = 24
      Width = 260
      Height = 40
      Alignment = Right
  object Points
    component Placement
      LocalPosition = -82 -100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 48
      Width = 140
      Height = 60
      Alignment = Left
    component UILbNumAnim
  object Target
    component Placement
      LocalPosition = -220 -165 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.8 0.76 0.7 1
      Depth = 3
      FontSize = 20
      Width = 440
      Height = 36
  object Radar
    component Placement
      LocalPosition = 215 20 0
    object Backdrop
      component MeshRenderer
        Color = 1 1 1 0.14
      component UIRadar
        radius = 120
        scales = 1 1 1 1 1
      component UIRendererWidget
        Depth = 3
    object Half
      component MeshRenderer
        Color = 1 1 1 0.08
      component UIRadar
        radius = 60
        scales = 1 1 1 1 1
      component UIRendererWidget
        Depth = 4
    object Stats
      component MeshRenderer
        Color = 0.95 0.75 0.2 0.55
      component UIRadar
        radius = 120
        scales = 0 0 0 0 0
        lRender = #Outline
        startColor = 0.95 0.75 0.2 1
        endColor = 0.95 0.75 0.2 1
        lineWidth = 3
      component UIRendererWidget
        Depth = 5
      object Outline
        component LineRenderer
        component UIRendererWidget
          Depth = 6
    object Axis0
      component Placement
        LocalPosition = 0 150 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 7
        FontSize = 16
        Width = 150
        Height = 44
    object Axis1
      component Placement
        LocalPosition = 157 46 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 7
        FontSize = 16
        Width = 150
        Height = 44
    object Axis2
      component Placement
        LocalPosition = 97 -121 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 7
        FontSize = 16
        Width = 150
        Height = 44
    object Axis3
      component Placement
        LocalPosition = -97 -121 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 7
        FontSize = 16
        Width = 150
        Height = 44
    object Axis4
      component Placement
        LocalPosition = -157 46 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 7
        FontSize = 16
        Width = 150
        Height = 44
  object BtnNext
    component Placement
      LocalPosition = -150 -240 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 260
      Height = 60
      Depth = 3
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 4
      Text = btn_next_hand
      FontSize = 28
      Width = 260
      Height = 60
    component BoxCollider
      Size = 260 60 1
  object BtnLobby
    component Placement
      LocalPosition = 150 -240 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 260
      Height = 60
      Depth = 3
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 4
      Text = btn_lobby
      FontSize = 28
      Width = 260
      Height = 60
    component BoxCollider
      Size = 260 60 1
