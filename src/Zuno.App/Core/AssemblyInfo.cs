// The app library; its subsystems live in Core/, Net/, Shell/, Writing/, Games/, Report/ and Scenes/.
